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
    [Serialized] public DynamicShadowSettings dynamicShadowSettings = new();
    [Serialized] public LightProbeRenderSettings _lightProbeRenderSettings = new();

    public bool DynamicBatchingEnabled => false;
    public bool GpuInstancingEnabled => false;

    /// <summary>The asset over the game's own shaders.</summary>
    public static CustomRenderPipelineAsset CreateDefault() => new()
    {
        Name = "CustomRenderPipelineAsset",
        dynamicShadowSettings = new DynamicShadowSettings
        {
            DynamicShadowCaster = PelloraShaders.ShadowCaster,
            ShadowMapFilterModeTest = PelloraShaders.ShadowFilterTest,
        },
    };

    public override IRenderPipeline CreatePipeline() => new CustomRenderPipeline(this);
}
