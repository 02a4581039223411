using System.Numerics;
using Quorvel.Pellora2.Activities.Lawn;

namespace Quorvel.Pellora2.Tests.Activities.Lawn;

/// <summary>The mow mask and the measuring of a lawn: baseline, progress from it to the threshold, completion past it.</summary>
public sealed class LawnCompletionTests
{
    static (LawnAreaController Controller, List<float> Progress, Func<int> Completed) Measuring(MowMask? mask = null, bool gatePassed = true)
    {
        var controller = new LawnAreaController(0.9f, completionReadbackTimeout: 0f);
        var progress = new List<float>();
        int completed = 0;
        controller.OnLevelProgressChanged += progress.Add;
        controller.OnLevelCompleted += () => completed++;
        controller.SetLevel(mask ?? new MowMask(Vector3.Zero, new Vector3(4f, 0f, 2f), 16));
        if (gatePassed) controller.NextLevelReached();
        return (controller, progress, () => completed);
    }

    [Theory]
    // A first reading of 0 keeps the baseline unset; the first positive one becomes it silently.
    [InlineData(new[] { 0f, 0.1f }, new float[0], 0)]
    // Baseline 0.1, threshold 0.9: a coverage of 0.5 is half way.
    [InlineData(new[] { 0.1f, 0.5f }, new[] { 0.5f }, 0)]
    // Past the threshold: progress 1, then the lawn is complete.
    [InlineData(new[] { 0.1f, 0.5f, 0.95f }, new[] { 0.5f, 1f }, 1)]
    // Exactly at the threshold is not yet past it.
    [InlineData(new[] { 0.1f, 0.9f }, new[] { 1f }, 0)]
    // Coverage that does not grow reports nothing.
    [InlineData(new[] { 0.1f, 0.5f, 0.5f, 0.4f }, new[] { 0.5f }, 0)]
    public void Readings_report_progress_from_the_baseline_and_complete_past_the_threshold(float[] readings, float[] expected, int completions)
    {
        var (controller, progress, completed) = Measuring();
        foreach (var reading in readings) controller.Process(reading);
        Assert.Equal(expected.Length, progress.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], progress[i], 4);
        Assert.Equal(completions, completed());
    }

    [Fact]
    public void Before_the_gate_is_passed_progress_is_not_reported_but_the_lawn_still_completes()
    {
        var (controller, progress, completed) = Measuring(gatePassed: false);
        controller.Process(0.1f);
        controller.Process(0.6f);
        Assert.Empty(progress);
        controller.Process(0.95f);
        Assert.Equal(1, completed());
    }

    [Fact]
    public void Mowing_a_known_mask_row_by_row_completes_it_once_its_coverage_passes_nine_tenths()
    {
        var mask = new MowMask(Vector3.Zero, new Vector3(8f, 0f, 4f));
        var (controller, _, completed) = Measuring(mask);
        bool done = false;
        // Rows 0.5 m apart with a cutter of radius 0.3, a step at a time; a reading after every step.
        for (float z = 0.25f; z < 4f && !done; z += 0.5f)
            for (float x = 0f; x <= 8f; x += 0.1f)
            {
                mask.Stamp(new Vector3(x, 0f, z), 0.3f);
                controller.OnUpdate(0f);
                controller.OnUpdate(0f);
                float coverage = mask.ReadCoverage();
                if (completed() > 0)
                {
                    Assert.True(coverage > 0.9f, $"completed at {coverage}");
                    done = true;
                    break;
                }
                Assert.True(coverage <= 0.9f + 1e-3f, $"not complete at {coverage}");
            }
        Assert.True(done);
    }

    [Fact]
    public void Clearing_the_mask_completes_the_lawn_at_the_next_reading_and_filling_resets_its_coverage()
    {
        var mask = new MowMask(Vector3.Zero, new Vector3(8f, 0f, 4f));
        var (controller, _, completed) = Measuring(mask);
        mask.Stamp(new Vector3(1f, 0f, 1f), 0.5f);
        controller.OnUpdate(0f);
        controller.OnUpdate(0f);
        mask.Clear();
        Assert.Equal(1f, mask.ReadCoverage());
        controller.OnUpdate(0f);
        controller.OnUpdate(0f);
        Assert.Equal(1, completed());
        mask.Fill();
        Assert.Equal(0, mask.MowedCount);
        Assert.Equal(0f, mask.ReadCoverage());
    }

    [Theory]
    [InlineData(10f, 7f, 182, 128)]
    [InlineData(7f, 10f, 182, 128)]
    [InlineData(8f, 8f, 128, 128)]
    public void The_mask_is_128_high_with_the_long_side_of_the_lawn_as_its_width(float dx, float dz, int width, int height)
    {
        var mask = new MowMask(Vector3.Zero, new Vector3(dx, 0f, dz));
        Assert.Equal(width, mask.Width);
        Assert.Equal(height, mask.Height);
    }

    [Fact]
    public void A_stamp_mows_only_the_disc_under_the_cutter_and_counts_each_texel_once()
    {
        var mask = new MowMask(Vector3.Zero, new Vector3(10f, 0f, 10f), 100);
        int first = mask.Stamp(new Vector3(5f, 0f, 5f), 1f);
        // A disc of radius 1 m on texels of 0.1 m: about π × 10² texels.
        Assert.InRange(first, 300, 330);
        Assert.Equal(0, mask.Stamp(new Vector3(5f, 0f, 5f), 1f));
        Assert.True(mask.TryTexelAt(new Vector3(5f, 0f, 5f), out int inside) && mask.IsMowed(inside));
        Assert.True(mask.TryTexelAt(new Vector3(6.5f, 0f, 5f), out int outside) && !mask.IsMowed(outside));
        Assert.False(mask.TryTexelAt(new Vector3(-1f, 0f, 5f), out _));
        Assert.Equal(first, mask.MowedCount);
    }
}
