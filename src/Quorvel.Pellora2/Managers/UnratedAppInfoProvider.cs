using Quorvel.Orvantis.PerformanceTracker;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The app information the SDK's performance tracker reads, before the device is rated: no quality level yet.
/// Stands in for the device-quality manager's provider, which takes its place when device rating lands.
/// </summary>
public sealed class UnratedAppInfoProvider : IPerformanceTrackerAppInfoProvider
{
    public string? CurrentQuality => null;
}
