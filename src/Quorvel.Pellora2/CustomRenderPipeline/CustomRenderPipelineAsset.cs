/*
 * Carries the shaders, default materials and settings that a CustomRenderPipeline is built from.
 * CreateDefault fills an asset in code, while the serialized fields let a saved one supply its own
 * values. CreatePipeline then hands the whole asset to the pipeline, whose constructor reads the
 * shaders and settings and keeps the asset as its Configuration.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>The configuration the engine makes the game's render pipeline from.</summary>
public sealed class CustomRenderPipelineAsset : RenderPipelineAsset
{
    /// <summary>The shader and materials the engine gives what names none.</summary>
    public sealed class DefaultMaterialData
    {
        [Serialized] public Shader? defaultShader;
        [Serialized] public Material? default3d;
        [Serialized] public Material? defaultUi;
        [Serialized] public Material? defaultParticle;
    }

    /// <summary>
    /// Each of these five shaders may stay null: the pipeline's constructor then takes the
    /// PostEffectShaders counterpart. They are read only there, so a later change does not reach a
    /// pipeline already built.
    /// </summary>
    [Serialized] public Shader? cameraRendererShader;
    [Serialized] public Shader? ssaoShader;
    [Serialized] public Shader? cocShader;
    [Serialized] public Shader? blitShader;
    [Serialized] public Shader? dofShader;
    /// <summary>
    /// Starts as an empty object rather than null because the Default overrides read through it
    /// unchecked; its members stay null until assigned.
    /// </summary>
    [Serialized] public DefaultMaterialData defaultMaterialData = new();
    [Serialized] public DynamicShadowSettings dynamicShadowSettings = new();
    /// <summary>
    /// Passed to LightProbeManager.Init when the pipeline is built; CreateDefault leaves it at this
    /// initial value.
    /// </summary>
    [Serialized] public LightProbeRenderSettings _lightProbeRenderSettings = new();

    public bool DynamicBatchingEnabled => false;
    public bool GpuInstancingEnabled => false;

    /// <summary>
    /// These four overrides read the data on every call, so replacing defaultMaterialData takes
    /// effect at the next read.
    /// </summary>
    public override Shader? DefaultShader => defaultMaterialData.defaultShader;
    public override Material? DefaultMaterial => defaultMaterialData.default3d;
    public override Material? DefaultUIMaterial => defaultMaterialData.defaultUi;
    public override Material? DefaultParticleMaterial => defaultMaterialData.defaultParticle;

    /// <summary>The asset over the game's own shaders.</summary>
    public static CustomRenderPipelineAsset CreateDefault() => new()
    {
        Name = "CustomRenderPipelineAsset",
        cameraRendererShader = PostEffectShaders.CameraRenderer,
        ssaoShader = PostEffectShaders.Ssao,
        cocShader = PostEffectShaders.CircleOfConfusion,
        blitShader = PostEffectShaders.Blit,
        dofShader = PostEffectShaders.DepthOfField,
        defaultMaterialData = new DefaultMaterialData
        {
            defaultShader = PelloraShaders.LitVertexColor,
            default3d = new Material(PelloraShaders.LitVertexColor) { Name = "Default 3D" },
            defaultUi = Builtins.UiMaterial,
            defaultParticle = new Material(Builtins.SpriteShader) { Name = "Default Particle" },
        },
        dynamicShadowSettings = new DynamicShadowSettings
        {
            DynamicShadowCaster = PelloraShaders.ShadowCaster,
            ShadowMapFilterModeTest = PelloraShaders.ShadowFilterTest,
        },
    };

    /// <summary>
    /// The new pipeline makes itself CustomRenderPipeline.Instance and asserts that none was set
    /// before.
    /// </summary>
    public override IRenderPipeline CreatePipeline() => new CustomRenderPipeline(this);
}
