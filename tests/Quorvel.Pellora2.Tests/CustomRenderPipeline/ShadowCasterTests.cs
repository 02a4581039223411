/*
 * Checks which renderers the directional light's shadow pass draws into its shadow map, and the
 * settings arithmetic behind that map. Some tests place a sun and boxes through the fixture, step
 * the engine and read the recorded draw commands back through CasterDraws; others look at the
 * pass's static caster collections or call the settings directly. Those collections and the
 * quality flag are static state, so the class joins the "Engine" collection, whose tests do not
 * run in parallel, and disposes its fixture after each test.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Pipeline = Quorvel.Pellora2.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

[Collection("Engine")]
public sealed class ShadowCasterTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Turns each caster draw into mesh name, "@" and world X, so a box at x = 1 reads "Cube@1".
    /// The object's own name does not appear, so boxes in one test need different X values to be
    /// told apart. The prefix match also takes in "Shadow Caster Skinned".
    /// </summary>
    List<string> CasterDraws() => _f.LastShadowMapFrame()
        .Where(c => c.Kind == GpuCommandKind.Draw && c.Material?.Name?.StartsWith("Shadow Caster", StringComparison.Ordinal) == true)
        .Select(c => c.Mesh!.Name + "@" + c.Matrix.Translation.X).ToList();

    [Fact]
    public void Only_opted_in_and_enabled_renderers_cast()
    {
        _f.AddSun();
        _f.AddBox("Caster", new Vector3(1f, 0f, 0f), caster: true);
        _f.AddBox("Scenery", new Vector3(2f, 0f, 0f), caster: false);
        var off = _f.AddBox("Off", new Vector3(3f, 0f, 0f), caster: true);
        off.Enabled = false;
        _f.Engine.Step(2);
        // Compares the whole list, so a second draw of the same caster would fail as surely as a
        // draw of one of the other two.
        Assert.Equal(new[] { "Cube@1" }, CasterDraws());
    }

    [Fact]
    public void A_caster_toggled_off_and_on_is_registered_once()
    {
        var r = _f.AddBox("Caster", Vector3.Zero, caster: true);
        var c = r.GetComponent<ShadowCasterComponent>()!;
        c.Enabled = false;
        c.Enabled = true;
        // Switching on again must not leave a second entry: one toggle cycle still gives exactly
        // one, and the next switch-off empties the set.
        Assert.Single(DirectionalLightShadowPass.PotentialShadowCasters);
        c.Enabled = false;
        Assert.Empty(DirectionalLightShadowPass.PotentialShadowCasters);
    }

    // A caster found off is passed over on later frames until something is switched on or shown again.
    [Theory]
    [InlineData("its renderer switched off")]
    [InlineData("its object hidden")]
    [InlineData("its parent hidden")]
    public void A_caster_off_for_a_while_casts_again_from_the_frame_it_is_back(string how)
    {
        _f.AddSun();
        var parent = new SceneObject("Holder");
        var r = _f.AddBox("Caster", new Vector3(1f, 0f, 0f), caster: true);
        // The holder is given no position, so the caster still stands at x = 1 and "Cube@1" keeps
        // finding it.
        r.Transform.SetParent(parent.Transform, false);
        _f.AddBox("Other", new Vector3(2f, 0f, 0f), caster: true);
        _f.Engine.Step(2);
        Switch(false);
        // Several frames pass with the caster off, so the pass has already found it off and is
        // skipping it when it comes back.
        _f.Engine.Step(3);
        Assert.DoesNotContain("Cube@1", CasterDraws());
        // Another caster joins while this one is passed over (the map redraws only around what changed).
        _f.AddBox("Late", new Vector3(3f, 0f, 0f), caster: true);
        _f.Engine.Step();
        Assert.Contains("Cube@3", CasterDraws());
        Assert.DoesNotContain("Cube@1", CasterDraws());

        Switch(true);
        _f.Engine.Step();
        Assert.Contains("Cube@1", CasterDraws());

        // The three ways reach the renderer differently: its own Enabled flag, its object's active
        // state, or only the state of an object above it. In the last case nothing on the caster
        // itself is touched.
        void Switch(bool on)
        {
            if (how == "its renderer switched off") r.Enabled = on;
            else if (how == "its object hidden") r.SceneObject.SetActive(on);
            else parent.SetActive(on);
        }
    }

    [Theory]
    [InlineData(ShadowCasting.On, 1, 0)]
    [InlineData(ShadowCasting.ShadowsOnly, 1, 0)]
    [InlineData(ShadowCasting.TwoSided, 0, 1)]
    [InlineData(ShadowCasting.Off, 0, 0)]
    public void The_static_collector_registers_each_renderer_by_its_casting_mode(ShadowCasting mode, int single, int twoSided)
    {
        // Not opted in by itself, so whatever turns up in the two collections was put there by the
        // collector.
        var r = _f.AddBox("Static", Vector3.Zero, caster: false);
        r.ShadowCastingMode = mode;
        var holder = new SceneObject("Scenery");
        // The holder stays inactive until the collector's list is filled, so the collector first
        // becomes active with the renderer already in it.
        holder.SetActive(false);
        holder.AddComponent<ShadowCastStaticCollector>().shadowCasters.Add(r);
        holder.SetActive(true);
        Assert.Equal(single, DirectionalLightShadowPass.PotentialShadowCasters.Count);
        Assert.Equal(twoSided, DirectionalLightShadowPass.PotentialTwoSidedShadowCasters.Count);
        // Destroying the holder has to take its entries out again; the collections are static and
        // would otherwise carry them into later tests.
        EngineObject.DestroyNow(holder);
        Assert.Empty(DirectionalLightShadowPass.PotentialShadowCasters);
        Assert.Empty(DirectionalLightShadowPass.PotentialTwoSidedShadowCasters);
    }

    // The fixture's camera stands at (0, 4, 10) looking down the street towards −z; the sun shines from behind it,
    // down and towards −z, so shadows fall away from the camera.
    [Theory]
    [InlineData("in view", 0f, 0f, 0f, true, true)]
    [InlineData("above the top of the view, its shadow on the street in view", 0f, 14f, 3f, false, true)]
    [InlineData("behind the camera, its shadow falling behind it too", 0f, 1f, 14f, false, false)]
    [InlineData("far off to the left, its shadow falling further left", 25f, 0.5f, 0f, false, false)]
    [InlineData("in view far down the street, out of the sun's shadow volume", 0f, 0f, -90f, true, false)]
    public void A_caster_is_drawn_into_the_map_only_when_its_shadow_can_fall_in_view(string where, float x, float y, float z, bool onScreen, bool drawn)
    {
        var sun = _f.AddSun();
        // A volume wide enough to hold every case but the last, so it is the view that decides.
        sun._shadowSettings._size = 40f;
        var caster = _f.AddBox("Caster", new Vector3(x, y, z), caster: true);
        _f.Engine.Step(2);
        Span<System.Numerics.Plane> view = stackalloc System.Numerics.Plane[Quorvel.Engine.Maths.Frustum.PlaneCount];
        _f.Camera.CalculateFrustumPlanes(view);
        // Checks the premise of the case first: the box itself must be on or off screen as stated,
        // or the draw result below would prove nothing about shadows. The box at y = 14 is the
        // telling one, off screen yet drawn.
        Assert.True(onScreen == Quorvel.Engine.Maths.Frustum.TestBounds(view, caster.Bounds), where);
        // The X value is formatted just as in CasterDraws, so 25f looks for "Cube@25".
        Assert.True(drawn == CasterDraws().Contains("Cube@" + x), where);
    }

    [Fact]
    public void Without_a_camera_that_shows_the_world_every_caster_in_the_volume_is_drawn()
    {
        _f.AddSun();
        // The camera now shows only the UI layer, so its view must not be used to leave casters
        // out. The box stands where the "behind the camera" case above has its undrawn one, and
        // here it is drawn.
        _f.Camera.CullingMask = 1 << Layers.UI;
        _f.AddBox("Behind", new Vector3(0f, 1f, 14f), caster: true);
        _f.Engine.Step(2);
        Assert.Equal(new[] { "Cube@0" }, CasterDraws());
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(-0.5f, false)]
    public void Left_right_culling_keeps_casters_on_or_inside_the_planes(float offset, bool drawn)
    {
        // With the left plane's normal along +X through the origin, the distance to it is the
        // offset itself: 0 lies on the plane and is kept, -0.5 lies outside. The point's z of 1
        // keeps it inside the right plane in each case, so the left one decides.
        var settings = new DirectionalLightShadowSettings
        {
            _cameraPosition = Vector3.Zero,
            _Left = new System.Numerics.Plane(Vector3.UnitX, 0f),
            _Right = new System.Numerics.Plane(Vector3.UnitZ, 0f),
        };
        Assert.Equal(drawn, DirectionalLightShadowPass.InsideCullPlanes(settings, new Vector3(offset, 0f, 1f)));
    }

    /// <summary>
    /// Either source is enough: culling is off only when the light is set to None and the quality
    /// flag is off as well.
    /// </summary>
    [Theory]
    [InlineData(CustomCullType.None, false, false)]
    [InlineData(CustomCullType.None, true, true)]
    [InlineData(CustomCullType.LeftRight, false, true)]
    [InlineData(CustomCullType.LeftRight, true, true)]
    public void Casters_outside_the_planes_are_cut_when_the_light_or_the_quality_level_asks(CustomCullType authored, bool fewerCasters, bool culls)
    {
        try
        {
            DirectionalLightShadowSettings.QualityReduceShadowCasters = fewerCasters;
            Assert.Equal(culls, new DirectionalLightShadowSettings { _cullType = authored }.CullsCasters);
        }
        finally
        {
            // The flag is static, so it is put back even when the assertion throws; otherwise
            // later tests would cull casters.
            DirectionalLightShadowSettings.QualityReduceShadowCasters = false;
        }
    }

    [Fact]
    public void A_second_render_in_the_same_frame_binds_the_kept_map_which_is_still_held()
    {
        var sun = _f.AddSun();
        _f.AddBox("Caster", Vector3.Zero, caster: true);
        _f.Engine.Step(2);
        int Count() => _f.Engine.Graphics.Commands.Count(c => c.Kind == GpuCommandKind.Draw && c.Material?.Name == "Shadow Caster");
        // Taken before the manual render; an unchanged count afterwards shows that the render
        // reused the map and drew no caster into it.
        int before = Count();
        var kept = sun._shadowSettings._shadowMap;
        // An icon-style manual render after the frame's render: the map lives on past the frame's end.
        _f.Camera.Render();
        Assert.Equal(before, Count());
        Assert.NotNull(kept);
        Assert.Same(kept, sun._shadowSettings._shadowMap);
        Assert.Same(kept, Pipeline.CustomRenderPipeline.Instance!.ShadowPass.ShadowCasterTexture);
        Assert.True(kept.IsAlive());
    }

    [Fact]
    public void Shadow_biases_scale_with_the_texel_size()
    {
        var s = new DirectionalLightShadowSettings { _nearClipPlane = 0.3f, _farClipPlane = 10f, _normalBias = 1f, _shadowsEnabled = true };
        s.RecomputeDynamicSettings(Matrix4x4.Identity, 1f);
        // The clip range is 10 - 0.3 = 9.7; divided by 1024 and multiplied by the square root of
        // two and the bias of 1, it gives about 0.0134.
        Assert.Equal(9.7f / 1024f * 1.4142137f, s._dynamicShadowPassSettings._normalBias, 0.00001f);
    }

    /// <summary>
    /// Width is the height times the aspect, rounded: 1024 * 2.165 = 2216.96 gives 2217. An aspect
    /// of 0.4 is raised to 0.5, giving 512 rather than 410, and the size follows the same factor:
    /// 10 * 0.5 = 5.
    /// </summary>
    [Theory]
    [InlineData(2.165f, 2217, 2.165f)]
    [InlineData(0.4f, 512, 0.5f)]
    public void A_map_scaled_from_its_height_follows_the_camera_aspect(float aspect, int width, float sizeFactor)
    {
        var s = new DirectionalLightShadowSettings { _scaleType = ShadowMapScaleType.DownscaleXFromY, _resolutionY = 1024, _size = 10f, _mainCameraAspect = aspect };
        Assert.Equal(width, s.ResolutionX);
        Assert.Equal(10f * sizeFactor, s.Size, 0.0001f);
    }
}
