using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightBaking;

/// <summary>
/// Beside a probe group: the grid its probes were baked on when the bundle was built, kept with the scene so a
/// rebuild bakes the same probes. It does nothing while the game runs.
/// </summary>
public sealed class LightBaker : Behaviour
{
    [Serialized] public CustomLightProbeGroup? _group;
    [Serialized] public float[] _xs = System.Array.Empty<float>();
    [Serialized] public float[] _ys = System.Array.Empty<float>();
    [Serialized] public float[] _zs = System.Array.Empty<float>();

    /// <summary>Bakes the group on the grid (the bundle build's step).</summary>
    public void Bake(LightProbeGridBake.Radiance radiance)
    {
        if (_group is null) throw new System.InvalidOperationException($"Light baker {SceneObject.Name} has no probe group");
        LightProbeGridBake.Bake(_group, _xs, _ys, _zs, radiance);
    }
}
