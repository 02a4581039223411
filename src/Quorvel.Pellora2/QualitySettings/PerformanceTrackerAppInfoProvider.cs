using Quorvel.Orvantis.PerformanceTracker;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>The game's app information for the SDK's performance tracker: the quality text once the device is rated.</summary>
public sealed class PerformanceTrackerAppInfoProvider : IPerformanceTrackerAppInfoProvider
{
    public string? _cachedQuality;

    public string? CurrentQuality => _cachedQuality;
}
