namespace Quorvel.Engine.Profiling;

/// <summary>The memory figures a <see cref="MemoryCounter"/> can follow.</summary>
public enum MemoryCounterKind
{
    /// <summary>Memory the system counts against the process (its resident set).</summary>
    SystemUsedMemory,
    /// <summary>Memory the engine's heaps use.</summary>
    TotalUsedMemory,
    /// <summary>Memory the engine's heaps hold from the system.</summary>
    TotalReservedMemory,
    /// <summary>Memory the managed heap holds from the system.</summary>
    GcReservedMemory,
}
