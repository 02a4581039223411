namespace Quorvel.Orvantis.PerformanceTracker.Model;

/// <summary>Frame or duration statistics for one event: milliseconds, hitch shares in percent.</summary>
public readonly struct PerformanceEventStats
{
    public PerformanceEventStats(float average)
    {
        Average = average;
        SamplesCount = 1;
    }

    public float Average { get; init; }
    public int SamplesCount { get; init; }
    public float? Median { get; init; }
    public float? HitchesLowCutoff30 { get; init; }
    public float? HitchesHighCutoff70 { get; init; }
    public float? StandardDeviation { get; init; }
}
