using System.Diagnostics;

namespace Pellora2.Desktop;

/// <summary>
/// The bytes the whole process (every thread: the main one, the network check, the analytics writer, the save
/// writer, the thread pool) allocated over the measured frames, beside the main thread's own. The span opens and
/// closes on precise readings; a frame reads the cheap figure, which lags by what threads hold in their
/// allocation buffers, so a run that ends without <see cref="Close"/> (the window closed) is only about right.
/// </summary>
public sealed class ProcessAllocationSpan
{
    readonly Func<bool, long> _processBytes;
    readonly Func<long> _mainThreadBytes;
    long _processAtOpen;
    long _mainAtOpen;
    long _openedAt;
    long _processAtEnd;
    long _mainAtEnd;
    long _endedAt;

    public ProcessAllocationSpan() : this(GC.GetTotalAllocatedBytes, GC.GetAllocatedBytesForCurrentThread) { }

    /// <param name="processBytes">The process's allocated bytes; true asks for the precise figure.</param>
    /// <param name="mainThreadBytes">The calling (main) thread's allocated bytes.</param>
    public ProcessAllocationSpan(Func<bool, long> processBytes, Func<long> mainThreadBytes)
    {
        _processBytes = processBytes;
        _mainThreadBytes = mainThreadBytes;
    }

    public bool IsOpen { get; private set; }
    /// <summary>Whether the span closed on a precise reading.</summary>
    public bool Precise { get; private set; }

    public void Open()
    {
        _processAtOpen = _processAtEnd = _processBytes(true);
        _mainAtOpen = _mainAtEnd = _mainThreadBytes();
        _openedAt = _endedAt = Stopwatch.GetTimestamp();
        IsOpen = true;
        Precise = false;
    }

    /// <summary>After each measured frame: the cheap reading, kept should the run end without <see cref="Close"/>.</summary>
    public void AfterFrame()
    {
        if (!IsOpen || Precise) return;
        _processAtEnd = _processBytes(false);
        _mainAtEnd = _mainThreadBytes();
        _endedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the span on a precise reading (before the quit sequence, which is not a frame).</summary>
    public void Close()
    {
        if (!IsOpen || Precise) return;
        _processAtEnd = _processBytes(true);
        _mainAtEnd = _mainThreadBytes();
        _endedAt = Stopwatch.GetTimestamp();
        Precise = true;
    }

    public long ProcessBytes => Math.Max(0, _processAtEnd - _processAtOpen);
    public long MainThreadBytes => Math.Max(0, _mainAtEnd - _mainAtOpen);
    /// <summary>What the other threads allocated: the process's bytes less the main thread's.</summary>
    public long OtherThreadsBytes => Math.Max(0, ProcessBytes - MainThreadBytes);
    public double Seconds => Stopwatch.GetElapsedTime(_openedAt, _endedAt).TotalSeconds;
}
