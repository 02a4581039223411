using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// Adds named pieces of static scenery (one mesh each) under a parent. Lit pieces cast into the sun's shadow map:
/// the parent's collector registers them for as long as the location is loaded.
/// </summary>
public sealed class Scenery
{
    readonly WorldMaterials _materials;
    readonly SceneObject _parent;
    readonly ShadowCastStaticCollector _casters;

    public Scenery(WorldMaterials materials, SceneObject parent)
    {
        _materials = materials;
        _parent = parent;
        _casters = parent.GetComponent<ShadowCastStaticCollector>() ?? parent.AddComponent<ShadowCastStaticCollector>();
    }

    public WorldMaterials Materials => _materials;
    public SceneObject Parent => _parent;

    /// <summary>A piece built in world coordinates, shaded darker where it meets the ground.</summary>
    public SceneObject Add(string name, Action<LowPoly> build, bool groundShade = true, Material? material = null, bool castShadows = true)
    {
        var mesh = new LowPoly { GroundShade = groundShade };
        build(mesh);
        return Add(name, mesh, material ?? _materials.Lit, castShadows);
    }

    SceneObject Add(string name, LowPoly mesh, Material material, bool castShadows)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(_parent.Transform, worldPositionStays: false);
        var built = _materials.AddMesh(mesh.Build(name), "world/neighbourhood/mesh/" + name.ToLowerInvariant().Replace(' ', '-'));
        o.AddComponent<MeshFilter>().SharedMesh = built;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        bool casts = castShadows && ReferenceEquals(material, _materials.Lit);
        renderer.ShadowCastingMode = casts ? ShadowCasting.On : ShadowCasting.Off;
        if (casts) _casters.shadowCasters.Add(renderer);
        return o;
    }
}
