using Pellora2.Desktop;

namespace Pellora2.EndToEnd.Tests.Executable;

/// <summary>The frame statistics keep fixed-size histograms: their percentiles must still say what the frames did.</summary>
public sealed class FrameHistogramTests
{
    [Theory]
    // frames (ms), p50, p99: a percentile reads its bin's upper edge, never past the worst frame
    [InlineData(new[] { 1.0, 1.0, 1.0, 9.0 }, 1.01, 9.0)]
    [InlineData(new[] { 0.333, 0.334, 0.5, 40.0, 41.0 }, 0.51, 41.0)]
    [InlineData(new[] { 60.2, 60.7, 3000.0 }, 61.0, 3000.0)]   // the coarse bins, and a frame past them all
    public void Frame_time_percentiles_come_from_the_bins(double[] frames, double p50, double p99)
    {
        var h = new MillisecondHistogram();
        foreach (var ms in frames) h.Add(ms);

        Assert.Equal(p50, h.Percentile(0.50), 3);
        Assert.Equal(p99, h.Percentile(0.99), 3);
        Assert.Equal(frames.Max(), h.Worst);
    }

    [Theory]
    // bytes per frame, p50 and p99 as "at most", frames that allocated
    [InlineData(new long[] { 0, 0, 0, 0 }, 0, 0, 0)]
    [InlineData(new long[] { 0, 0, 0, 88 }, 0, 127, 1)]
    [InlineData(new long[] { 32, 32, 1024, 5000 }, 63, 8191, 4)]
    public void Allocation_percentiles_come_from_power_of_two_bins(long[] frames, long p50, long p99, long allocating)
    {
        var h = new ByteHistogram();
        foreach (var b in frames) h.Add(b);

        Assert.Equal((p50, p99, allocating), (h.Percentile(0.50), h.Percentile(0.99), h.FramesAllocating));
    }

    [Fact]
    public void Millions_of_frames_keep_the_statistics_the_same_size()
    {
        var stats = new FrameTimeStats();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200_000; i++)
        {
            stats.BeginFrame();
            stats.EndFrame();
        }

        // Only the start-up figure of the first frame may allocate; the frames themselves add nothing.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
        Assert.Contains("over 199940 frames", stats.Summary());
    }
}
