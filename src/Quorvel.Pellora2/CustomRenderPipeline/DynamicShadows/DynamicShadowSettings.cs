/*
 * Supplies the shaders DirectionalLightShadowPass copies into materials in its constructor;
 * without a live DynamicShadowCaster it logs an assertion and gathers no renderers.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>The shadow pass's shaders, from the pipeline asset.</summary>
public sealed class DynamicShadowSettings
{
    [Serialized] public Shader? DynamicShadowCaster;
    [Serialized] public Shader? ShadowMapFilterModeTest;
}
