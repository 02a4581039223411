using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Lawn;

namespace Quorvel.Pellora2.Tests.Activities.Lawn;

/// <summary>
/// The mow mask and the measuring of a lawn: the cutter drawn into the mask, read back a frame later, the baseline,
/// progress from it to the threshold, completion past it. The recording back end draws the mask on the CPU.
/// </summary>
[Collection("Engine")]
public sealed class LawnCompletionTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    /// <summary>A bare lawn whose grass (and so its mask) covers x 0..length and z 0..width, its mask as high as asked.</summary>
    static LawnLevelController Lawn(float length, float width, int resolution)
    {
        var pieces = new SceneObject("Pieces").AddComponent<LawnPrototypes>();
        pieces.SceneObject.SetActive(false);
        var inset = LawnLevelDefinition.GrassInset;
        var definition = new LawnLevelDefinition { _name = "Test Lawn", _length = length + 2f * inset, _width = width + 2f * inset };
        var start = new Vector3(-inset, 0f, width / 2f);
        return LawnLevelController.Create(definition, pieces, new SceneObject("Lawns").Transform, start, isLastLevel: false, resolution);
    }

    static (LawnAreaController Controller, List<float> Progress, Func<int> Completed) Measuring(LawnLevelController? level = null, bool gatePassed = true)
    {
        var controller = new SceneObject("Lawn Area").AddComponent<LawnAreaController>();
        controller.Threshold = 0.9f;
        controller.ReadbackTimeout = 0f;
        var progress = new List<float>();
        int completed = 0;
        controller.OnLevelProgressChanged += progress.Add;
        controller.OnLevelCompleted += () => completed++;
        controller.SetLevel(level ?? Lawn(4f, 2f, 16));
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
        var level = Lawn(8f, 4f, 32);
        var mask = level.Mask;
        var (controller, _, completed) = Measuring(level);
        bool done = false;
        // Rows 0.5 m apart with a cutter of radius 0.3, a step at a time; the reading is asked for in one update
        // and taken in the next, as in the game.
        for (float z = 0.25f; z < 4f && !done; z += 0.5f)
            for (float x = 0f; x <= 8f; x += 0.25f)
            {
                MaskDrawing.Cut(mask, new Vector3(x, 0f, z), 0.3f);
                controller.OnUpdate(Vector3.Zero, 0f);
                controller.OnUpdate(Vector3.Zero, 0f);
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
        var level = Lawn(8f, 4f, 32);
        var mask = level.Mask;
        var (controller, _, completed) = Measuring(level);
        MaskDrawing.Cut(mask, new Vector3(1f, 0f, 1f), 0.5f);
        controller.OnUpdate(Vector3.Zero, 0f);
        controller.OnUpdate(Vector3.Zero, 0f);
        mask.Clear();
        controller.OnUpdate(Vector3.Zero, 0f);
        controller.OnUpdate(Vector3.Zero, 0f);
        Assert.Equal(1f, mask.ReadCoverage());
        Assert.Equal(1, completed());
        mask.Fill();
        Assert.True(mask.ReadBack());
        Assert.Equal(0, MaskDrawing.Mowed(mask));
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
        Assert.Equal(width, mask.Texture.Width);
        Assert.Equal(height, mask.Texture.Height);
    }

    [Theory]
    // The long side runs across the texture's width whichever way the lawn lies.
    [InlineData(10f, 10f, 5f, 5f)]
    [InlineData(10f, 4f, 8f, 1f)]
    [InlineData(4f, 10f, 1f, 8f)]
    public void A_drawn_cutter_mows_only_the_disc_under_it_and_the_texel_under_a_point_is_the_one_it_drew(float dx, float dz, float x, float z)
    {
        var mask = new MowMask(Vector3.Zero, new Vector3(dx, 0f, dz), 100);
        MaskDrawing.Cut(mask, new Vector3(x, 0f, z), 1f);
        Assert.True(mask.ReadBack());
        float texelArea = dx * dz / (mask.Width * mask.Height);
        // A disc of radius 1 m covers about π m².
        Assert.InRange(MaskDrawing.Mowed(mask) * texelArea, 2.9f, 3.4f);
        Assert.True(mask.TryTexelAt(new Vector3(x, 0f, z), out int inside) && mask.IsMowed(inside));
        Assert.True(mask.TryTexelAt(new Vector3(x + (x <= dx / 2f ? 1.5f : -1.5f), 0f, z), out int outside) && !mask.IsMowed(outside));
        Assert.False(mask.TryTexelAt(new Vector3(-1f, 0f, z), out _));
    }

    [Fact]
    public void The_level_camera_draws_the_cutter_and_the_bend_into_the_mask_and_the_bend_clear_keeps_what_is_mowed()
    {
        var mask = new MowMask(Vector3.Zero, new Vector3(8f, 0f, 4f), 32);
        var camera = new SceneObject("Level Camera").AddComponent<Camera>();
        mask.SetUpCamera(camera);
        var cutter = Disc("Cutter", LawnMaskShaders.Coverage, new Vector3(2f, 0f, 2f), 0.5f);
        var bend = Disc("Bend", LawnMaskShaders.Bend, new Vector3(6f, 0.05f, 2f), 1f);
        _engine.Step();
        Assert.True(mask.ReadBack());
        Assert.True(mask.TryTexelAt(new Vector3(2f, 0f, 2f), out int cut) && mask.IsMowed(cut));
        Assert.True(mask.TryTexelAt(new Vector3(6f, 0f, 2f), out int bent) && mask.BendAt(bent) > 0.5f && !mask.IsMowed(bent));

        // The cutter moves on and the bend is wiped: the first trail stays mowed, nothing is bent any more.
        cutter.SetActive(false);
        bend.SetActive(false);
        mask.ClearBend();
        _engine.Step();
        Assert.True(mask.ReadBack());
        Assert.True(mask.IsMowed(cut));
        Assert.Equal(0f, mask.BendAt(bent));
    }

    static SceneObject Disc(string name, Shader shader, Vector3 at, float radius)
    {
        var o = new SceneObject(name) { Layer = LawnMaskShaders.MaskLayer };
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(radius, 1f, radius);
        o.AddComponent<MeshFilter>().SharedMesh = LawnMaskShaders.Disc(name, Color.White, Color.White);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(shader) { Color = Color.White };
        return o;
    }
}
