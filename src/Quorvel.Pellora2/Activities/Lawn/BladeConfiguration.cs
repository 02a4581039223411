using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// One layer of a lawn's grass: its blade mesh and material, how many blades per row and column, and how they are
/// scattered and turned. Each layer keeps its own blades (made by the placement job when the lawn is made) and its
/// own light-probe constants, sampled once where the lawn lies.
/// </summary>
public sealed class BladeConfiguration
{
    [Serialized] public Mesh? _mesh;
    [Serialized] public Material? _material;
    [Serialized] public int _density = 100;
    [Serialized] public float _positionRandomness = 0.02f;
    [Serialized] public float _seed = 1f;
    [Serialized] public bool _useRotation = true;
    [Serialized] public float _angleOverride;
    [Serialized] public bool _enabled = true;
    [Serialized] public bool _shadowsEnabled = true;
    /// <summary>The blades' height in metres (the blade mesh is 1 m tall).</summary>
    [Serialized] public float _bladeHeight = 0.16f;

    readonly Vector4[] _sph = new Vector4[7];

    public GrassField? Field { get; private set; }
    public MaterialPropertyBlock Block { get; } = new();
    public bool BuffersValid => Field is not null;

    /// <summary>Grows this layer's blades over the lawn's grass rectangle (level space), on the lawn's mow mask.</summary>
    public void Create(MowMask mask, Vector3 grassStart, Vector3 grassEnd, Matrix4x4 levelToWorld)
    {
        Dispose();
        if (!_enabled) return;
        int density = Math.Max(1, _density);
        Field = new GrassField(mask, grassStart, grassEnd, density, density, _bladeHeight, levelToWorld, _positionRandomness, _seed, _useRotation, _angleOverride);
        // The probe is sampled at half the way from the grass start to its end, as the lawn's own grass does.
        var probes = LightProbeManager.Instance;
        if (probes is null) return;
        LightProbeUtils.SetSHEMapConstants(probes.GetCurrentOrDefaultProbe((grassEnd - grassStart) / 2f), _sph);
        Block.SetVectorArray(LightProbeManager.SHShaderProperty, _sph);
    }

    public void Dispose() => Field = null;
}
