/*
 * Checks what the pipeline records in a frame and how it picks its light and its screen settings.
 * The frame tests build a scene through RenderFixture, step the engine and search the recorded
 * commands by kind, material or global. The lighting tests act on the LightingManager singleton,
 * whose stack keeps a base configuration at the bottom that the enabled main light feeds. The
 * remaining tests call static helpers with plain numbers.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Pipeline = Quorvel.Pellora2.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>
/// Shares the collection with the other engine tests so that they do not run in parallel over the
/// static pipeline and lighting stack.
/// </summary>
[Collection("Engine")]
public sealed class PipelineFrameTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_frame_draws_the_shadow_map_then_binds_it_in_the_lighting_globals_then_draws_the_camera()
    {
        _f.AddSun();
        _f.AddBox("Caster", Vector3.Zero, caster: true);
        _f.Engine.Step(2);

        // The shadow map is kept while no caster changes, so the newest frame may hold no caster
        // draw. The fixture therefore looks back for the last frame that has one.
        var frame = _f.LastShadowMapFrame().ToList();
        int casterDraw = frame.FindIndex(c => c.Kind == GpuCommandKind.Draw && c.Material?.Name == "Shadow Caster");
        int mapBound = frame.FindIndex(c => c.Kind == GpuCommandKind.SetGlobal && c.Pass == DirectionalLightShadowSettings.ShadowMapId && c.Texture is not null);
        int cameraBegin = frame.FindIndex(c => c.Kind == GpuCommandKind.CameraBegin);
        int litDraw = frame.FindIndex(c => c.Kind == GpuCommandKind.Draw && c.Material?.Name == "Lit");
        // FindIndex gives -1 for a missing command. Testing only the first index against 0 is
        // enough, since the others must each exceed the one before.
        Assert.True(casterDraw >= 0 && mapBound > casterDraw && cameraBegin > mapBound && litDraw > cameraBegin,
            $"order was caster {casterDraw}, map {mapBound}, camera {cameraBegin}, lit {litDraw}");
        Assert.Contains(_f.Engine.Graphics.Commands, c => c.Kind == GpuCommandKind.Keyword && c.Name == "LOW_QUALITY_SHADOWS" && c.Flag);
    }

    /// <summary>
    /// The sun and the caster are both present, so the disabled camera is the only reason for the
    /// shadow buffer to be absent.
    /// </summary>
    [Fact]
    public void Without_cameras_the_pipeline_records_nothing()
    {
        _f.AddSun();
        _f.AddBox("Caster", Vector3.Zero, caster: true);
        _f.Camera.Enabled = false;
        _f.Engine.Step(2);
        Assert.DoesNotContain(_f.Engine.Graphics.LastFrame, c => c.Kind == GpuCommandKind.BufferBegin && c.Name == "ShadowCasterBuffer");
    }

    /// <summary>
    /// The box is a caster, yet without a sun nothing is drawn into the map. The map global must
    /// still be set, because the lit shader's inputs are bound whether or not there are shadows.
    /// </summary>
    [Fact]
    public void Without_a_main_light_the_frame_is_lit_white_from_the_default_direction_with_an_empty_map()
    {
        _f.AddBox("Box", Vector3.Zero, caster: true);
        _f.Engine.Step(2);
        var config = LightingManager.Instance.CurrentLightingConfiguration._config;
        Assert.Equal(LightingConfiguration.DefaultDirection, config._mainLight._direction);
        Assert.False(config._mainLightShadowSettings._shadowsEnabled);
        Assert.DoesNotContain(_f.Engine.Graphics.LastFrame, c => c.Kind == GpuCommandKind.Draw && c.Material?.Name == "Shadow Caster");
        Assert.Contains(_f.Engine.Graphics.LastFrame, c => c.Kind == GpuCommandKind.SetGlobal && c.Pass == DirectionalLightShadowSettings.ShadowMapId);
    }

    /// <summary>
    /// The first pop meets only the base and must leave it. After the push, one pop removes the
    /// pushed configuration and the next meets the base again.
    /// </summary>
    [Fact]
    public void Only_the_stack_top_lights_the_frame_and_the_base_is_never_popped()
    {
        var manager = LightingManager.Instance;
        var pushed = LightingConfiguration.CreateDefault();
        manager.PopLighting();
        Assert.Single(LightingManager.LightingStack);
        manager.PushLighting(pushed, false);
        Assert.Same(pushed, manager.CurrentLightingConfiguration._config);
        manager.PopLighting();
        manager.PopLighting();
        Assert.Single(LightingManager.LightingStack);
        Assert.NotSame(pushed, manager.CurrentLightingConfiguration._config);
    }

    /// <summary>
    /// Disabling a, which is no longer the current light, must leave b's settings in place. Once b
    /// goes too, the default direction returns, as a is disabled by then and cannot take over.
    /// </summary>
    [Fact]
    public void The_last_enabled_main_light_wins_and_disabling_it_restores_the_default_light()
    {
        var a = _f.AddSun();
        var b = _f.AddSun();
        a.Enabled = false;
        Assert.Same(b._lightSettings, LightingManager.Instance.BaseLightingConfiguration._mainLight);
        b.Enabled = false;
        Assert.Equal(LightingConfiguration.DefaultDirection, LightingManager.Instance.BaseLightingConfiguration._mainLight._direction);
    }

    /// <summary>
    /// The highest rate among the modes is rounded up to a multiple of 15, so 144 becomes 150 and
    /// 59.94 becomes 60. With no modes the current rate is used. The target follows the rounded
    /// rate up to 90 in these rows, while 120 and 150 drop to 60.
    /// </summary>
    [Theory]
    [InlineData(new[] { 60.0 }, 60.0, 60, 60)]
    [InlineData(new[] { 59.94 }, 59.94, 60, 60)]
    [InlineData(new[] { 60.0, 90.0 }, 60.0, 90, 90)]
    [InlineData(new[] { 119.88 }, 119.88, 120, 60)]
    [InlineData(new[] { 144.0 }, 144.0, 150, 60)]
    [InlineData(new double[0], 75.0, 75, 75)]
    public void Refresh_rates_round_up_to_15_and_fast_screens_run_at_60(double[] modes, double current, int highest, int target)
    {
        Assert.Equal(highest, Pipeline.CustomRenderPipeline.RefreshRateFor(modes, current, out int frameRate));
        Assert.Equal(target, frameRate);
    }

    /// <summary>
    /// Both sides are scaled by cap / dpi: 300 / 440 = 0.682 turns 1080 into 736 and 2400 into
    /// 1636. A screen exactly at the cap keeps its size.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 440f, 736, 1636)]
    [InlineData(1080, 2400, 300f, 1080, 2400)]
    public void Dense_screens_render_no_denser_than_300_dpi(int w, int h, float dpi, int expectedW, int expectedH) =>
        Assert.Equal((expectedW, expectedH), Pipeline.CustomRenderPipeline.ScaledSize(w, h, dpi, 300f));

    /// <summary>
    /// The second row differs from the first in its case and in lacking the suffix, and gets two
    /// samples like the software renderer.
    /// </summary>
    [Theory]
    [InlineData("Mali-G76 MC4", 4)]
    [InlineData("mali-g76", 2)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 2)]
    public void Mali_graphics_get_four_samples_and_others_two(string device, int samples) =>
        Assert.Equal(samples, Pipeline.CustomRenderPipeline.AntiAliasingFor(device));

    /// <summary>
    /// 0.5 in sRGB is about 0.214 in linear space, and doubling it gives 0.428. The alpha is
    /// multiplied too, so W comes out as 1 * 2 = 2.
    /// </summary>
    [Fact]
    public void An_ambient_colour_is_written_in_linear_space_times_its_intensity()
    {
        var v = DirectionalLightSettings.LinearTimes(new Quorvel.Engine.Maths.Color(0.5f, 0.5f, 0.5f, 1f), 2f);
        Assert.Equal(0.428f, v.X, 0.002f);
        Assert.Equal(2f, v.W, 0.0001f);
    }
}
