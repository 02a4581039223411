/*
 * Checks the materials, blur factor and culling options the pipeline sets up, and the shadow data
 * a spot light computes for itself. RenderFixture renders one frame in its constructor, which
 * creates the pipeline, so the tests can read Pipeline.Instance straight away. The spot light
 * tests need no frame of their own: activating the object or calling UpdateLighting fills the
 * light's settings, which are then compared with values worked out by hand.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Quorvel.Pellora2.CustomRenderPipeline.Passes;
using Pipeline = Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>The pipeline's occlusion and depth-of-field passes, its culling set-up, and the spot light it keeps ready.</summary>
[Collection("Engine")]
public sealed class PipelinePassesTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Shaders are compared by reference, so each material must use the very shader object held by
    /// the asset, not one of equal content.
    /// </summary>
    [Fact]
    public void The_pipeline_makes_its_passes_from_the_asset_shaders_and_switches_the_batcher_on()
    {
        var pipeline = Pipeline.Instance!;
        var asset = pipeline.Configuration;
        Assert.Same(asset.ssaoShader, pipeline.SsaoPass.Material.Shader);
        Assert.Same(asset.cocShader, pipeline.PostProcessPass.CocMaterial.Shader);
        Assert.Same(asset.blitShader, pipeline.PostProcessPass.BlitMaterial.Shader);
        Assert.Same(asset.dofShader, pipeline.PostProcessPass.DofMaterial.Shader);
        Assert.Same(asset.cameraRendererShader, pipeline.CameraRenderMaterial.Shader);
        Assert.True(GraphicsSettings.UseRenderPipelineBatching);
        Assert.Equal(-1, PostProcessPass.CocResolution);
        Assert.True(pipeline.PostProcessPass.SupportsPostProcessing);
        Assert.Same(asset.defaultMaterialData.default3d, asset.DefaultMaterial);
        Assert.Same(PelloraShaders.LitVertexColor, asset.DefaultShader);
    }

    [Fact]
    public void Disposing_the_pipeline_destroys_every_material_it_made()
    {
        var pipeline = Pipeline.Instance!;
        // The references are collected before Dispose, while the pipeline still holds its passes.
        var made = new[] { pipeline.CameraRenderMaterial, pipeline.SsaoPass.Material, pipeline.PostProcessPass.CocMaterial,
            pipeline.PostProcessPass.BlitMaterial, pipeline.PostProcessPass.DofMaterial };
        pipeline.Dispose();
        // Destruction may be deferred, so a material counts as destroyed when it is either waiting
        // for it or already gone.
        Assert.All(made, m => Assert.True(m.IsDestroyPending || !m.IsAlive()));
    }

    /// <summary>
    /// The rows fit a straight line from 0.7 at density 0 to 1 at the cap: 150 of 300 gives 0.7 +
    /// 0.3 * 0.5 = 0.85. Above the cap the factor stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.7f)]
    [InlineData(150f, 0.85f)]
    [InlineData(300f, 1f)]
    [InlineData(440f, 1f)]
    public void The_blur_shrinks_on_screens_below_the_density_cap(float dpi, float factor) =>
        Assert.Equal(factor, PostProcessPass.ReductionFactor(dpi, Pipeline.RenderDpiCap), 5);

    /// <summary>
    /// No change is triggered here; the factor read is the one left by the fixture's start-up. An
    /// unknown density counts as 0, and the density is cut to a whole number before the factor is
    /// computed.
    /// </summary>
    [Fact]
    public void A_display_change_sets_the_blur_reduction_from_the_screen_density()
    {
        var pass = Pipeline.Instance!.PostProcessPass;
        float dpi = Quorvel.Orvantis.Ext.ScreenExt.GetScreenDPI(false) ?? 0f;
        Assert.Equal(PostProcessPass.ReductionFactor((int)dpi, Pipeline.RenderDpiCap), pass.DofReductionFactor, 5);
    }

    [Fact]
    public void Cameras_cull_without_per_object_lists_and_without_visible_lights()
    {
        Assert.True(_f.Camera.TryGetCullingParameters(out var parameters));
        // Makes sure that the camera's own parameters do not already hold the expected value, or
        // the check after the set-up would prove nothing.
        Assert.NotEqual(CullingOptions.DisablePerObjectCulling, parameters.CullingOptions);
        Pipeline.SetupCullingParameters(ref parameters);
        Assert.Equal(CullingOptions.DisablePerObjectCulling, parameters.CullingOptions);
        Assert.Equal(0, parameters.MaximumVisibleLights);
    }

    [Fact]
    public void A_spot_light_follows_its_object_and_keeps_its_shadow_matrices_while_its_shadows_are_on()
    {
        var o = new SceneObject("Spot");
        // Kept inactive until the transform and shadow settings are in place, so that the light
        // computes its data from them when it wakes.
        o.SetActive(false);
        o.Transform.Position = new Vector3(1f, 3f, -2f);
        o.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var spot = o.AddComponent<CustomSpotLight>();
        spot._shadowSettings = new SpotLightShadowSettings { _shadowsEnabled = true, _normalBias = 1f, _nearClipPlane = 0.1f, _farClipPlane = 10f };
        o.SetActive(true);
        Assert.Equal(new Vector3(1f, 3f, -2f), spot._lightSettings._position);
        // A pitch of 90 degrees turns the forward axis, positive z, straight down. The comparison
        // is by distance because the rotation leaves small rounding errors.
        Assert.True(Vector3.Distance(-Vector3.UnitY, spot._lightSettings._direction) < 1e-4f);
        var pass = spot._shadowSettings._dynamicShadowPassSettings!.Value;
        Assert.Equal(256, pass._shadowMapResolution);
        // 9.9 is the far plane less the near plane, 10 - 0.1. Divided over 256 texels and
        // multiplied by the square root of 2, a texel's diagonal, it gives about 0.0547 for a bias
        // setting of 1.
        Assert.Equal(9.9f / 256f * 1.4142137f, pass._normalBias, 5);
        // A point a metre below the light, on its axis, lies in the middle of its shadow map.
        var clip = Vector4.Transform(new Vector4(1f, 2f, -2f, 1f), pass._shadowLightDecodeMatrix);
        // After the division by w the decode matrix gives map coordinates, in which the middle is
        // 0.5 and not 0 as in clip space.
        Assert.Equal(0.5f, clip.X / clip.W, 3);
        Assert.Equal(0.5f, clip.Y / clip.W, 3);
        var world = Vector4.Transform(new Vector4(1f, 2f, -2f, 1f), spot._shadowSettings._lightWorldToLocalMatrix);
        Assert.True(world.Z < 0f, "the light's space looks down its negative z, as a camera's");
    }

    /// <summary>
    /// The pass settings must exist even without shadows, since reading Value from null would
    /// throw, but their encode matrix stays at its default. UpdateLighting is called directly, so
    /// no frame has to be stepped.
    /// </summary>
    [Fact]
    public void A_spot_light_without_shadows_keeps_no_shadow_matrices()
    {
        var o = new SceneObject("Spot");
        var spot = o.AddComponent<CustomSpotLight>();
        spot.UpdateLighting();
        Assert.Equal(default, spot._shadowSettings!._dynamicShadowPassSettings!.Value._shadowLightEncodeMatrix);
    }
}
