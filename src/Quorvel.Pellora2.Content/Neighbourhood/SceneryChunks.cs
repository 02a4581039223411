using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// Static scenery merged when the bundle is built: the triangles of every piece that shares a material go into
/// one mesh per stretch of street, so the street draws a few chunks instead of one mesh per piece, and culling
/// still skips the stretches out of view. Each chunk sits at its stretch's centre, which the shadow pass's
/// side-plane culling reads.
/// </summary>
public sealed class SceneryChunks
{
    /// <summary>Width of one stretch of street, about a screen's width at the street camera's distance.</summary>
    public const float ChunkWidth = 16f;

    /// <summary>
    /// The ground and the hills are seen across most of the street from anywhere on it (the hills stretch wide
    /// behind the houses), so split they drew two or three stretches a frame: they are one stretch, flat and
    /// cheap triangles that cost less drawn whole than as separate draws.
    /// </summary>
    public const float GroundChunkWidth = 1024f;

    // The desktop renderer draws at most this many vertices a mesh; a full chunk starts a new one.
    const int MaxVertices = 60000;

    readonly Dictionary<(int Chunk, bool Casts), List<Builder>> _chunks = new();

    sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Indices = new();
    }

    public int ChunkCount => _chunks.Count;

    /// <summary>Spreads a built piece's triangles over the stretches their centres lie in.</summary>
    public void Add(Mesh mesh, bool castShadows)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Triangles;
        var remap = new Dictionary<(int Chunk, int Vertex), int>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var centre = (vertices[indices[t]] + vertices[indices[t + 1]] + vertices[indices[t + 2]]) / 3f;
            int chunk = ChunkOf(centre.X, castShadows);
            var builder = Current(chunk, castShadows);
            if (builder.Positions.Count + 3 > MaxVertices)
            {
                builder = new Builder();
                _chunks[(chunk, castShadows)].Add(builder);
                remap.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int source = indices[t + k];
                if (!remap.TryGetValue((chunk, source), out int target) || target >= builder.Positions.Count)
                {
                    target = builder.Positions.Count;
                    builder.Positions.Add(vertices[source]);
                    builder.Normals.Add(normals.Length > source ? normals[source] : Vector3.UnitY);
                    builder.Colors.Add(colors.Length > source ? colors[source] : Color.White);
                    remap[(chunk, source)] = target;
                }
                builder.Indices.Add(target);
            }
        }
    }

    /// <summary>
    /// The chunk's colour-cache identity, made from its name, place and geometry: a chunk whose pieces change
    /// between builds gets a new id, so its stale cached light is never loaded onto the new mesh.
    /// </summary>
    public static int CacheId(string name, Mesh mesh, Vector3 centre)
    {
        var hash = new StableHash();
        hash.Add(name);
        hash.Add(centre);
        foreach (var v in mesh.Vertices) hash.Add(v);
        foreach (var n in mesh.Normals) hash.Add(n);
        return hash.Value;
    }

    /// <summary>Casters in stretches from x = 0; the ground's one wide stretch is centred on the street.</summary>
    static int ChunkOf(float x, bool casts) => casts ? (int)MathF.Floor(x / ChunkWidth) : (int)MathF.Floor(x / GroundChunkWidth + 0.5f);

    static float CentreOf(int chunk, bool casts) => casts ? (chunk + 0.5f) * ChunkWidth : chunk * GroundChunkWidth;

    Builder Current(int chunk, bool casts)
    {
        if (!_chunks.TryGetValue((chunk, casts), out var list)) _chunks[(chunk, casts)] = list = new List<Builder> { new() };
        return list[^1];
    }

    /// <summary>One scene object per chunk under the parent; casting chunks join the shadow casters.</summary>
    public void Finish(SceneObject parent, WorldMaterials materials, ShadowCastStaticCollector casters)
    {
        foreach (var ((chunk, casts), builders) in _chunks)
            for (int part = 0; part < builders.Count; part++)
            {
                var b = builders[part];
                if (b.Indices.Count == 0) continue;
                string name = $"Scenery {(casts ? "" : "Ground ")}{chunk}{(part > 0 ? "." + part : "")}";
                var centre = new Vector3(CentreOf(chunk, casts), 0f, 0f);
                var local = new Vector3[b.Positions.Count];
                for (int i = 0; i < local.Length; i++) local[i] = b.Positions[i] - centre;
                var mesh = new Mesh { Name = name, Vertices = local, Normals = b.Normals.ToArray(), Colors = b.Colors.ToArray() };
                mesh.SetTriangles(b.Indices.ToArray(), 0);
                mesh.RecalculateBounds();
                var o = SceneObject.CreatePrototype(name);
                o.Transform.SetParent(parent.Transform, worldPositionStays: false);
                o.Transform.LocalPosition = centre;
                var filter = o.AddComponent<MeshFilter>();
                filter.SharedMesh = materials.AddMesh(mesh, "world/neighbourhood/mesh/" + name.ToLowerInvariant().Replace(' ', '-'));
                var renderer = o.AddComponent<MeshRenderer>();
                renderer.SharedMaterial = materials.LitBaked;
                var lit = o.AddComponent<StaticLitObject>();
                lit._filter = filter;
                lit._bakeType = ProbeStaticBakeType.BakeOnFirstUse;
                lit._id = CacheId(name, mesh, centre);
                renderer.ShadowCastingMode = casts ? ShadowCasting.On : ShadowCasting.Off;
                if (casts) casters.shadowCasters.Add(renderer);
            }
        _chunks.Clear();
    }
}
