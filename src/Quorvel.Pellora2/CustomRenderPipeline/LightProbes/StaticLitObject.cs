using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>
/// A static mesh lit per vertex. The lit shader's "BAKED_AMBIENT" variant reads the ambient light from the mesh's
/// tangents (the vertex colours carry the model's own colours), so every path writes the tangents: authored
/// colours, a fresh bake and a load from the cache look the same.
/// </summary>
public sealed class StaticLitObject : StaticLitObjectBase
{
    [Serialized] public MeshFilter? _filter;

    System.Numerics.Vector4[]? _ambient;

    public override Mesh? GetSharedMesh() => _filter.IsAlive() ? _filter.SharedMesh : null;

    /// <summary>The filter's own copy: the shared asset stays untouched for every other user of it.</summary>
    public override Mesh? GetMesh() => _filter.IsAlive() ? _filter.Mesh : null;

    public override Transform GetTransform() => _filter.IsAlive() ? _filter.Transform : Transform;

    public override bool IsValid() => _filter.IsAlive();

    public override Renderer? GetRenderer() => _filter.IsAlive() ? _filter.GetComponent<MeshRenderer>() : null;

    public override void OnActiveGroupProbeReBake()
    {
        if (!IsValid() || !GetSharedMesh().IsAlive()) return;
        LightProbeManager.Instance?.BakeVerticesWithLightProbes(this, forceBake: false, _bakeType);
    }

    public override void SetRuntimeColors()
    {
        var shared = GetSharedMesh();
        if (!shared.IsAlive()) return;
        var colors = ChosenIrradiance(out bool night);
        int count = shared.VertexCount;
        if (colors.Length != count)
        {
            Log.Assert(false, "Please rebake: ( " + Name + " ) - Did mesh or material change?" + (night ? " Was it Baked for Night already" : ""), this);
            return;
        }
        // One buffer for the object, filled afresh at every switch: the mesh keeps it and uploads it again.
        var ambient = _ambient is { } kept && kept.Length == count ? kept : _ambient = new Vector4[count];
        for (int i = 0; i < count; i++) ambient[i] = new Vector4(colors[i].R, colors[i].G, colors[i].B, 1f);
        GetMesh()!.Tangents = ambient;
    }
}
