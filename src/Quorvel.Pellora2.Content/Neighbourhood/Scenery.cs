using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>Adds named pieces of static scenery (one mesh each) under a parent, and their soft contact shadows.</summary>
public sealed class Scenery
{
    public static readonly Color ShadowInk = new(0.16f, 0.13f, 0.26f, 0.38f);

    readonly WorldMaterials _materials;
    readonly SceneObject _parent;
    readonly LowPoly _shadows = new();

    public Scenery(WorldMaterials materials, SceneObject parent)
    {
        _materials = materials;
        _parent = parent;
    }

    public WorldMaterials Materials => _materials;
    public SceneObject Parent => _parent;

    /// <summary>A piece built in world coordinates, shaded darker where it meets the ground.</summary>
    public SceneObject Add(string name, Action<LowPoly> build, bool groundShade = true, Material? material = null)
    {
        var mesh = new LowPoly { GroundShade = groundShade };
        build(mesh);
        return Add(name, mesh, material ?? _materials.Lit);
    }

    SceneObject Add(string name, LowPoly mesh, Material material)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(_parent.Transform, worldPositionStays: false);
        var built = _materials.AddMesh(mesh.Build(name), "world/neighbourhood/mesh/" + name.ToLowerInvariant().Replace(' ', '-'));
        o.AddComponent<MeshFilter>().SharedMesh = built;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    /// <summary>A soft round shadow on the ground under something standing there (collected into one mesh).</summary>
    public void Shadow(float x, float z, float radiusX, float radiusZ, float height = 0.035f) =>
        _shadows.Disc(new Vector3(x, height, z), new Vector2(radiusX, radiusZ), 18, ShadowInk, ShadowInk with { A = 0f });

    /// <summary>Adds the collected shadows as one see-through mesh.</summary>
    public void FinishShadows(string name) => Add(name, _shadows, _materials.Shadow);
}
