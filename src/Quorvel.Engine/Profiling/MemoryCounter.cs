using System.Diagnostics;

namespace Quorvel.Engine.Profiling;

/// <summary>
/// A started memory counter that keeps its last sample; its owner disposes it when it no longer shows it.
/// Sampling reads the process's own figures, so a counter costs nothing while nobody looks at it.
/// </summary>
public sealed class MemoryCounter : IDisposable
{
    readonly MemoryCounterKind _kind;
    long _lastValue;

    MemoryCounter(MemoryCounterKind kind) => _kind = kind;

    public static MemoryCounter Start(MemoryCounterKind kind)
    {
        var counter = new MemoryCounter(kind);
        counter.Sample();
        return counter;
    }

    public MemoryCounterKind Kind => _kind;
    public bool Disposed { get; private set; }

    /// <summary>The latest sample in bytes (taken now; the counter keeps one).</summary>
    public long LastValue
    {
        get
        {
            if (!Disposed) Sample();
            return _lastValue;
        }
    }

    void Sample() => _lastValue = _kind switch
    {
        MemoryCounterKind.SystemUsedMemory => Environment.WorkingSet,
        MemoryCounterKind.TotalUsedMemory => GC.GetGCMemoryInfo().HeapSizeBytes,
        MemoryCounterKind.TotalReservedMemory => PrivateBytes(),
        _ => GC.GetGCMemoryInfo().TotalCommittedBytes,
    };

    static long PrivateBytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.PrivateMemorySize64;
    }

    public void Dispose() => Disposed = true;
}
