namespace Quorvel.Orvantis.PerformanceTracker.Utils;

/// <summary>The memory the system still has available, in bytes; -1 when unknown.</summary>
public readonly record struct SystemMemoryInfo(long FreeResidentMemorySize);
