namespace Quorvel.Orvantis.PerformanceTracker.Utils;

/// <summary>The process's memory figures in bytes, and its major page faults; -1 where unknown.</summary>
public readonly record struct ProcessMemoryInfo(long VirtualMemorySize, long RealMemorySize, long SwapInCounter)
{
    public long SwapInSize => SwapInCounter == -1 ? -1 : SwapInCounter * MemoryUtils.PageSize;
}
