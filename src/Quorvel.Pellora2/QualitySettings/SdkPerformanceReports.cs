/*
 * Passes screen changes, screen transition times and performance test results straight on to the
 * SDK's tracker given at construction, with arguments unchanged and no state of its own, so
 * callers can depend on IPerformanceReports and need not know the tracker's type.
 */
using Quorvel.Orvantis.PerformanceTracker;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>The reports, sent to the SDK's performance tracker.</summary>
public sealed class SdkPerformanceReports : IPerformanceReports
{
    readonly PerformanceTracker _tracker;

    public SdkPerformanceReports(PerformanceTracker tracker) => _tracker = tracker;

    public void ScreenWillChange(string? toScreenName, int screenLayerIndex) => _tracker.ScreenWillChange(toScreenName, screenLayerIndex);
    public void ScreenDidChange(string? toScreenName, int screenLayerIndex) => _tracker.ScreenDidChange(toScreenName, screenLayerIndex);
    public void TrackScreenTransition(string toScreenName, double duration) => _tracker.TrackScreenTransition(toScreenName, duration);
    public void TrackPerformanceTest(string autoAssignedQualityLevel, bool force) => _tracker.TrackPerformanceTest(autoAssignedQualityLevel, force);
}
