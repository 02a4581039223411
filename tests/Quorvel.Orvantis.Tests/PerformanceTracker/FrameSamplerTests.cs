/*
 * Checks the frame-time statistics by feeding known frame lengths, in seconds, to a sampler and
 * comparing its results. Frames are counted in buckets whose width grows with the length, so a
 * median is a bucket value and not the exact input. Sampled starts a run and leaves it open, and
 * the statistics are read from that open run.
 */
using Quorvel.Orvantis.PerformanceTracker.Utils;

namespace Quorvel.Orvantis.Tests.PerformanceTracker;

public sealed class FrameSamplerTests
{
    static FrameSampler Sampled(params float[] frames)
    {
        var sampler = new FrameSampler();
        sampler.Start();
        foreach (float frame in frames) sampler.RecordFrameTime(frame);
        return sampler;
    }

    /// <summary>
    /// With a single frame the median is that frame's bucket. 0.015625 s is 15.625 ms and becomes
    /// 15.7, zero and negative lengths share bucket 0, and 12 s is held at the top bucket.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.015625f, 15.7f)]     // rounds up to the next tenth
    [InlineData(0.09995f, 100f)]       // u = 1000: the first bucket of the 1 ms range
    [InlineData(0.25f, 250f)]
    [InlineData(1f, 1000f)]            // the first bucket of the 10 ms range
    [InlineData(12f, 9990f)]           // clamped to 9.99 s
    public void Each_frame_lands_in_its_bucket(float seconds, float bucketMs)
    {
        Assert.Equal(bucketMs, Sampled(seconds).GetMedian() * 1000f, 0.01f);
    }

    /// <summary>
    /// The buckets are 62.5 ms and 250 ms, from ranges of different width: (62.5 + 250) / 2 =
    /// 156.25.
    /// </summary>
    [Fact]
    public void An_even_count_takes_the_mean_of_the_two_middle_buckets_each_at_its_own_width()
    {
        Assert.Equal(156.25f, Sampled(0.0625f, 0.25f).GetMedian() * 1000f, 0.01f);
    }

    [Fact]
    public void Equal_frames_have_no_spread_and_no_hitches_and_a_long_frame_is_a_hitch()
    {
        var steady = Sampled(0.016f, 0.016f, 0.016f, 0.016f);
        Assert.Equal(0f, steady.GetFrameLengthError(), 0.0001f);
        Assert.Equal(0f, steady.GetHitchPercentage(30));
        Assert.Equal(16f, steady.GetAverageFrameLength() * 1000f, 0.01f);

        var hitchy = Sampled(0.016f, 0.016f, 0.016f, 0.1f);
        // One frame of four counts as a hitch, hence 25 percent.
        Assert.Equal(25f, hitchy.GetHitchPercentage(70));
    }

    [Fact]
    public void The_spread_stays_right_with_many_long_frames()
    {
        // The mean is 5 s and each frame lies 4 s from it, so the spread is 4000 ms. The squares
        // add up to a large total, which must not overflow or lose precision.
        var frames = Enumerable.Repeat(9f, 5000).Concat(Enumerable.Repeat(1f, 5000)).ToArray();
        Assert.Equal(4000f, Sampled(frames).GetFrameLengthError() * 1000f, 1f);
    }

    /// <summary>
    /// Before Start the statistics return -1 instead of throwing, while recording a frame is an
    /// error.
    /// </summary>
    [Fact]
    public void Without_samples_the_statistics_say_so_and_recording_outside_a_run_throws()
    {
        var sampler = new FrameSampler();
        Assert.Equal(-1f, sampler.GetMedian());
        Assert.Equal(-1f, sampler.GetFrameLengthError());
        Assert.Equal(-1f, sampler.GetHitchPercentage(30));
        Assert.Equal("Must be between Start/Stop pair", Assert.Throws<InvalidOperationException>(() => sampler.RecordFrameTime(0.01f)).Message);
    }
}
