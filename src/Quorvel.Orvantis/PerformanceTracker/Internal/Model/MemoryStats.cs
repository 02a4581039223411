namespace Quorvel.Orvantis.PerformanceTracker.Internal.Model;

/// <summary>Memory over one screen state: peaks and the lowest available figure in bytes, swap-in in bytes per second (-1 unknown).</summary>
public readonly record struct MemoryStats(long RealMemory, long? VirtualMemory, long SystemFreeMemory, long SwapIn);
