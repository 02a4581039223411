using System.Collections.Generic;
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
    readonly SceneryChunks _chunks = new();

    /// <summary>Pieces that code finds by name; they stay objects of their own instead of joining a chunk.</summary>
    public static readonly HashSet<string> Standalone = new() { "Basketball Backboard" };

    public Scenery(WorldMaterials materials, SceneObject parent)
    {
        _materials = materials;
        _parent = parent;
        _casters = parent.GetComponent<ShadowCastStaticCollector>() ?? parent.AddComponent<ShadowCastStaticCollector>();
    }

    public WorldMaterials Materials => _materials;
    public SceneObject Parent => _parent;

    /// <summary>
    /// A piece built in world coordinates, shaded darker where it meets the ground. Lit pieces join the merged
    /// chunks (none is returned); the unlit backdrop and the standalone pieces are objects of their own.
    /// </summary>
    public SceneObject? Add(string name, Action<LowPoly> build, bool groundShade = true, Material? material = null, bool castShadows = true)
    {
        var mesh = new LowPoly { GroundShade = groundShade };
        build(mesh);
        return Add(name, mesh, material ?? _materials.Lit, castShadows);
    }

    SceneObject? Add(string name, LowPoly mesh, Material material, bool castShadows)
    {
        bool casts = castShadows && ReferenceEquals(material, _materials.Lit);
        if (ReferenceEquals(material, _materials.Lit) && !Standalone.Contains(name))
        {
            _chunks.Add(mesh.Build(name), casts);
            return null;
        }
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(_parent.Transform, worldPositionStays: false);
        var built = _materials.AddMesh(mesh.Build(name), "world/neighbourhood/mesh/" + name.ToLowerInvariant().Replace(' ', '-'));
        o.AddComponent<MeshFilter>().SharedMesh = built;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.ShadowCastingMode = casts ? ShadowCasting.On : ShadowCasting.Off;
        if (casts) _casters.shadowCasters.Add(renderer);
        return o;
    }

    /// <summary>
    /// A lit piece that moves on its own (a door that wobbles): an object of its own at <paramref name="pivot"/>,
    /// its model built in world coordinates as every piece is and moved under the pivot, lit and shaded exactly as
    /// the merged chunks are (baked light on first use, casting into the sun's shadow map), so it looks the same
    /// as when it was part of its building.
    /// </summary>
    public SceneObject AddMoving(string name, Vector3 pivot, Action<LowPoly> build)
    {
        var model = new LowPoly { GroundShade = true };
        model.Transform = Matrix4x4.CreateTranslation(-pivot);
        build(model);
        var mesh = model.Build(name);
        mesh.RecalculateBounds();
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(_parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = pivot;
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = _materials.AddMesh(mesh, "world/neighbourhood/mesh/" + name.ToLowerInvariant().Replace(' ', '-'));
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = _materials.LitBaked;
        var lit = o.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.StaticLitObject>();
        lit._filter = filter;
        lit._bakeType = Quorvel.Pellora2.CustomRenderPipeline.LightProbes.ProbeStaticBakeType.BakeOnFirstUse;
        lit._id = SceneryChunks.CacheId(name, mesh, pivot);
        renderer.ShadowCastingMode = ShadowCasting.On;
        _casters.shadowCasters.Add(renderer);
        return o;
    }

    /// <summary>Writes the merged chunks (after the last piece).</summary>
    public void Finish() => _chunks.Finish(_parent, _materials, _casters);
}
