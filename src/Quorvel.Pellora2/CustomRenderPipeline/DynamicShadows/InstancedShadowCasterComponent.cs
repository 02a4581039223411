using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>Base of components that draw many instances themselves and record their own shadow casters.</summary>
public abstract class InstancedShadowCasterComponent : Behaviour
{
    public abstract void DrawShadowInstanced(CommandBuffer commandBuffer);

    protected override void OnEnabled() => DirectionalLightShadowPass.PotentialInstancedShadowCasters.Add(this);
    protected override void OnDisabled() => DirectionalLightShadowPass.PotentialInstancedShadowCasters.Remove(this);
}
