namespace Quorvel.Pellora2.QualitySettings;

/// <summary>What the quality manager tells the SDK's performance tracker (an interface so tests can read it).</summary>
public interface IPerformanceReports
{
    void ScreenWillChange(string? toScreenName, int screenLayerIndex);
    void ScreenDidChange(string? toScreenName, int screenLayerIndex);
    void TrackScreenTransition(string toScreenName, double duration);
    void TrackPerformanceTest(string autoAssignedQualityLevel, bool force);
}
