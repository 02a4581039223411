using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.Skinning;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// A string of coloured pennants hung across the garden between Nilo's and Vessa's roofs. It is one skinned
/// mesh: the cord is bone 0 and each pennant its own bone, posed once along the sagging cord and never again, so
/// the whole string is one draw lit per vertex from the probes like the rest of the street (baked at the first
/// start and kept in the colour cache).
/// </summary>
public static class NeighbourhoodBunting
{
    public const string Name = "Garden Bunting";

    static readonly Vector3 From = new(-3.7f, 2.5f, -5.25f);
    static readonly Vector3 To = new(3.7f, 2.5f, -5.25f);
    const float Sag = 0.55f;
    const int Pennants = 8;

    static readonly Color[] Colours =
    [
        LowPoly.Hex("#FF6FA8"), LowPoly.Hex("#FFD23F"), LowPoly.Hex("#4F8FDB"), LowPoly.Hex("#5DB85C"), LowPoly.Hex("#F59A3C"),
    ];

    public static SceneObject Build(SceneObject parent, WorldMaterials materials)
    {
        var centre = (From + To) * 0.5f;
        var pieces = new List<Mesh>();
        var poses = new List<Matrix4x4>();

        // The cord, built where it hangs: its bone stays put.
        var cord = new LowPoly { GroundShade = false };
        const int segments = 12;
        for (int i = 0; i < segments; i++)
        {
            var a = Along(i / (float)segments) - centre;
            var b = Along((i + 1) / (float)segments) - centre;
            var keep = cord.Transform;
            cord.Transform = Segment(a, b) * keep;
            cord.Box(Vector3.Zero, new Vector3(Vector3.Distance(a, b) + 0.02f, 0.025f, 0.025f), Palette.Ink);
            cord.Transform = keep;
        }
        pieces.Add(cord.Build("Bunting Cord"));
        poses.Add(Matrix4x4.Identity);

        // Each pennant is modelled hanging from the origin and posed at its place on the cord, tilted with it.
        for (int p = 0; p < Pennants; p++)
        {
            var pennant = new LowPoly { GroundShade = false };
            pennant.Prism(new Vector3(0f, 0f, 0f), [new(-0.21f, 0f), new(0.21f, 0f), new(0f, -0.44f)], 0.02f, Colours[p % Colours.Length]);
            pieces.Add(pennant.Build("Bunting Pennant " + p));
            float t = (p + 1f) / (Pennants + 1f);
            var at = Along(t) - centre;
            var slope = Along(t + 0.01f) - Along(t - 0.01f);
            float tilt = MathF.Atan2(slope.Y, slope.X);
            poses.Add(Matrix4x4.CreateRotationZ(tilt) * Matrix4x4.CreateTranslation(at));
        }

        var mesh = Merge(pieces, poses);
        var o = SceneObject.CreatePrototype(Name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = centre;
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = materials.AddMesh(mesh, "world/neighbourhood/mesh/garden-bunting");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = materials.LitBakedSkinned;
        // Thin pennants high over the garden throw shadows too small to read: not worth a draw in the shadow map.
        renderer.ShadowCastingMode = ShadowCasting.Off;
        var pose = o.AddComponent<StaticSkinnedPose>();
        pose._renderer = renderer;
        pose._boneRows = StaticSkinnedPose.RowsOf(poses);
        var lit = o.AddComponent<SkinnedStaticLitObject>();
        lit._skinnedMeshRenderer = renderer;
        lit._bakeType = ProbeStaticBakeType.BakeOnFirstUse;
        lit._id = SceneryChunks.CacheId(Name, mesh, centre);
        return o;
    }

    /// <summary>The cord's point at t (0 at Nilo's roof, 1 at Vessa's), sagging in a parabola.</summary>
    static Vector3 Along(float t) => Vector3.Lerp(From, To, t) - new Vector3(0f, Sag * 4f * t * (1f - t), 0f);

    /// <summary>A box's frame from a to b: x along the segment, centred between them.</summary>
    static Matrix4x4 Segment(Vector3 a, Vector3 b)
    {
        var d = b - a;
        return Matrix4x4.CreateRotationZ(MathF.Atan2(d.Y, d.X)) * Matrix4x4.CreateTranslation((a + b) * 0.5f);
    }

    /// <summary>
    /// One mesh of every piece, each piece its own bone (bone i is piece i). The bounds are the posed pieces',
    /// which the culling reads; the vertices stay in each piece's own space for the skinning to pose.
    /// </summary>
    static Mesh Merge(List<Mesh> pieces, List<Matrix4x4> poses)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var weights = new List<BoneWeight>();
        var indices = new List<int>();
        var bounds = new Bounds();
        bool first = true;
        for (int bone = 0; bone < pieces.Count; bone++)
        {
            var piece = pieces[bone];
            int start = vertices.Count;
            var v = piece.Vertices;
            var n = piece.Normals;
            var c = piece.Colors;
            for (int i = 0; i < v.Length; i++)
            {
                vertices.Add(v[i]);
                normals.Add(n.Length == v.Length ? n[i] : Vector3.UnitY);
                colors.Add(c.Length == v.Length ? c[i] : Color.White);
                weights.Add(new BoneWeight { Bone0 = bone, Weight0 = 1f });
                var posed = Vector3.Transform(v[i], poses[bone]);
                if (first) { bounds = new Bounds(posed, Vector3.Zero); first = false; }
                else bounds.Encapsulate(posed);
            }
            foreach (int index in piece.Triangles) indices.Add(start + index);
        }
        var mesh = new Mesh("Garden Bunting") { Vertices = vertices.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Colors = colors.ToArray();
        mesh.UV = new Vector2[vertices.Count];
        mesh.BoneWeights = weights.ToArray();
        mesh.SetTriangles(indices.ToArray(), 0);
        mesh.Bounds = bounds;
        return mesh;
    }
}
