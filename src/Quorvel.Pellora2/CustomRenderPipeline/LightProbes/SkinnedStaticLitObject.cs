using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>
/// A static skinned mesh (a posed figure that never moves) lit per vertex like other static scenery. Its renderer
/// draws a copy of the shared mesh (vertices, triangles, first UV set, normals, colours, bone weights and bind
/// poses) that carries the light in its tangents, as the lit shader's baked variant reads it; the shared asset
/// stays untouched for every other user of it.
/// </summary>
public sealed class SkinnedStaticLitObject : StaticLitObjectBase
{
    [Serialized] public MeshRenderer? _skinnedMeshRenderer;

    Mesh? _shared;
    Mesh? _copy;

    MeshFilter? Filter => _skinnedMeshRenderer.IsAlive() ? _skinnedMeshRenderer!.GetComponent<MeshFilter>() : null;

    System.Numerics.Vector4[]? _ambient;

    public override Mesh? GetSharedMesh()
    {
        if (_shared.IsAlive()) return _shared;
        var mesh = Filter?.SharedMesh;
        return mesh.IsAlive() && !ReferenceEquals(mesh, _copy) ? _shared = mesh : null;
    }

    /// <summary>
    /// The renderer's own copy. It is made once and put on the renderer at once: a copy the renderer does not draw
    /// would take the bake's light and show none of it.
    /// </summary>
    public override Mesh? GetMesh()
    {
        if (_copy.IsAlive()) return _copy;
        var shared = GetSharedMesh();
        if (!shared.IsAlive() || Filter is not { } filter) return null;
        var copy = new Mesh(shared!.Name + " lit") { Vertices = (Vector3[])shared.Vertices.Clone() };
        copy.SetTriangles((int[])shared.Triangles.Clone(), 0);
        copy.UV = (Vector2[])shared.UV.Clone();
        copy.Normals = (Vector3[])shared.Normals.Clone();
        copy.Colors = (Quorvel.Engine.Maths.Color[])shared.Colors.Clone();
        copy.BoneWeights = (BoneWeight[])shared.BoneWeights.Clone();
        copy.BindPoses = (System.Numerics.Matrix4x4[])shared.BindPoses.Clone();
        copy.Bounds = shared.Bounds;
        _copy = copy;
        filter.SharedMesh = copy;
        return copy;
    }

    public override Transform GetTransform() => _skinnedMeshRenderer.IsAlive() ? _skinnedMeshRenderer!.Transform : Transform;

    public override bool IsValid() => _skinnedMeshRenderer.IsAlive();

    public override Renderer? GetRenderer() => _skinnedMeshRenderer;

    public override void OnActiveGroupProbeReBake()
    {
        if (!IsValid()) return;
        LightProbeManager.Instance?.BakeVerticesWithLightProbes(this, forceBake: false, _bakeType);
    }

    public override void SetRuntimeColors()
    {
        var mesh = GetMesh();
        if (!mesh.IsAlive()) return;
        var colors = ChosenIrradiance(out bool night);
        if (colors.Length != mesh!.VertexCount)
        {
            Log.Assert(false, "Please rebake: ( " + Name + " ) - Did mesh or material change?" + (night ? " Was it baked for night already?" : ""), this);
            return;
        }
        // One buffer for the object, filled afresh at every switch: the mesh keeps it and uploads it again.
        var ambient = _ambient is { } kept && kept.Length == colors.Length ? kept : _ambient = new Vector4[colors.Length];
        for (int i = 0; i < colors.Length; i++) ambient[i] = new Vector4(colors[i].R, colors[i].G, colors[i].B, 1f);
        mesh.Tangents = ambient;
    }

    protected override void OnDestroyed()
    {
        if (_copy.IsAlive()) EngineObject.Destroy(_copy);
    }
}
