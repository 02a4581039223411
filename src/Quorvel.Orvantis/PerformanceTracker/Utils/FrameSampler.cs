namespace Quorvel.Orvantis.PerformanceTracker.Utils;

/// <summary>
/// A frame-time histogram in three ranges of 1000 buckets: tenths of a millisecond below 100 ms, whole
/// milliseconds up to 1 s, tens of milliseconds up to 9.99 s. Recording a frame is one increment and allocates
/// nothing; the statistics are computed from the buckets, so their cost does not grow with the frame count.
/// </summary>
public sealed class FrameSampler
{
    const int BucketsPerRange = 1000;
    const float MaxFrameSeconds = 9.99f;

    readonly int[] _subOneMs = new int[BucketsPerRange];
    readonly int[] _oneMs = new int[BucketsPerRange];
    readonly int[] _tenMs = new int[BucketsPerRange];

    public int SampleCount { get; private set; }
    public bool IsRunning { get; private set; }

    public void Start()
    {
        Array.Clear(_subOneMs);
        Array.Clear(_oneMs);
        Array.Clear(_tenMs);
        SampleCount = 0;
        IsRunning = true;
    }

    public void Stop() => IsRunning = false;

    /// <summary>One frame's length in seconds; a negative length counts as 0, one above 9.99 s as 9.99 s.</summary>
    public void RecordFrameTime(float deltaTime)
    {
        if (!IsRunning) throw new InvalidOperationException("Must be between Start/Stop pair");
        SampleCount++;
        // Single precision, as the frame time itself: 16 ms stays in the 16.0 ms bucket.
        int u = deltaTime < 0 ? 0 : (int)MathF.Ceiling(MathF.Min(deltaTime, MaxFrameSeconds) * 10_000f);
        if (u < 1000) _subOneMs[u]++;
        else if (u < 10_000) _oneMs[u / 10]++;
        else _tenMs[Math.Min(u / 100, BucketsPerRange - 1)]++;
    }

    /// <summary>Seconds.</summary>
    public float GetAverageFrameLength()
    {
        if (SampleCount == 0) return 0;
        float sum = 0;
        ForEachBucket((count, value) => sum += count * value);
        return sum / SampleCount / 1000f;
    }

    /// <summary>Seconds; -1 without samples. An even count averages the two middle buckets, each at its own width.</summary>
    public float GetMedian()
    {
        if (SampleCount == 0) return -1;
        int n = SampleCount;
        if (n % 2 == 1) return ValueAtRank(n / 2) / 1000f;
        return (ValueAtRank(n / 2 - 1) + ValueAtRank(n / 2)) / 2f / 1000f;
    }

    /// <summary>The population standard deviation of the bucket values, in seconds; -1 without samples.</summary>
    public float GetFrameLengthError()
    {
        if (SampleCount == 0) return -1;
        // Doubles: count x value squared passes 32 bits (and float precision) long before a session ends.
        double s1 = 0, s2 = 0;
        ForEachBucket((count, value) =>
        {
            s1 += (double)count * value;
            s2 += (double)count * value * value;
        });
        double mean = s1 / SampleCount;
        return (float)(Math.Sqrt(Math.Max(0, s2 / SampleCount - mean * mean)) / 1000.0);
    }

    /// <summary>The share (percent) of frames more than <paramref name="hitchDeviationInPercent"/> % longer than the average.</summary>
    public float GetHitchPercentage(float hitchDeviationInPercent)
    {
        if (SampleCount == 0) return -1;
        float threshold = (hitchDeviationInPercent / 100f + 1f) * GetAverageFrameLength() * 1000f;
        int hitches = 0;
        ForEachBucket((count, value) => { if (value > threshold) hitches += count; });
        return 100f * hitches / SampleCount;
    }

    float ValueAtRank(int rank)
    {
        int sum = 0;
        foreach (var (buckets, width) in Ranges())
            for (int i = 0; i < BucketsPerRange; i++)
            {
                sum += buckets[i];
                if (sum > rank) return i * width;
            }
        return (BucketsPerRange - 1) * 10f;
    }

    void ForEachBucket(Action<int, float> visit)
    {
        foreach (var (buckets, width) in Ranges())
            for (int i = 0; i < BucketsPerRange; i++)
                if (buckets[i] != 0) visit(buckets[i], i * width);
    }

    (int[] Buckets, float Width)[] Ranges() => [(_subOneMs, 0.1f), (_oneMs, 1f), (_tenMs, 10f)];
}
