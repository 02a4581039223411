/*
 * Checks the frame graph's stutter test and mark placement on plain numbers, without creating a
 * graph.
 */
using Quorvel.Pellora2.DeveloperMenu;

namespace Quorvel.Pellora2.Tests.DeveloperMenu;

public sealed class FpsGraphTests
{
    /// <summary>
    /// No single ratio decides: 0.040 is about 2.4 times its mean and passes, while 0.120 is only
    /// about 1.5 times its mean and counts.
    /// </summary>
    [Theory]
    [InlineData(0.045, 0.0167, true)]
    [InlineData(0.040, 0.0167, false)]
    [InlineData(0.120, 0.079, true)]
    public void Stutters_are_frames_far_above_the_mean(double dt, double mean, bool stutter) =>
        Assert.Equal(stutter, FpsGraph.IsStutter(dt, mean));

    [Theory]
    [InlineData(60, 60, 0, 0)]
    [InlineData(60, 120, 0, 1)]
    [InlineData(60, 30, 0, -1)]
    public void The_mark_band_follows_rows_per_frame(int maxFps, int frames, int hi, int lo) =>
        Assert.Equal((hi, lo), FpsGraph.Band(maxFps, frames));
}
