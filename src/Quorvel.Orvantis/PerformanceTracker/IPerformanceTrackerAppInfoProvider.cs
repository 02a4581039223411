namespace Quorvel.Orvantis.PerformanceTracker;

/// <summary>The game's side of the tracker: the quality level it chose for the device, null until rated.</summary>
public interface IPerformanceTrackerAppInfoProvider
{
    string? CurrentQuality { get; }
}
