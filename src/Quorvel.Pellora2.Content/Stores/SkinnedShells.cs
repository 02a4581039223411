using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Content.Stores;

/// <summary>
/// Merges shells modelled each in the space of its bone into one skinned mesh in the outfit's space: each shell
/// moved to where its bone stands in the bind pose, its vertices fully weighted to that bone, and the bind poses
/// (from the outfit's space back into each bone's) beside them.
/// </summary>
public static class SkinnedShells
{
    /// <summary>How far the bounds reach past the bind pose, for limbs that swing out of it.</summary>
    public const float BoundsMargin = 0.3f;

    public static Mesh Merge(string name, IReadOnlyList<(Mesh Mesh, int Bone)> parts, IReadOnlyList<Matrix4x4> binds)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Quorvel.Engine.Maths.Color>();
        var uv = new List<Vector2>();
        var weights = new List<BoneWeight>();
        var indices = new List<int>();
        foreach (var (mesh, bone) in parts)
        {
            var bind = binds[bone];
            int first = vertices.Count;
            var v = mesh.Vertices;
            for (int i = 0; i < v.Length; i++)
            {
                vertices.Add(Vector3.Transform(v[i], bind));
                normals.Add(i < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], bind)) : Vector3.UnitY);
                colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : new Quorvel.Engine.Maths.Color(1f, 1f, 1f, 1f));
                uv.Add(i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero);
                weights.Add(new BoneWeight { Bone0 = bone, Weight0 = 1f });
            }
            foreach (int index in mesh.Indices) indices.Add(first + index);
        }
        var merged = new Mesh(name) { Vertices = vertices.ToArray() };
        merged.Normals = normals.ToArray();
        merged.Colors = colors.ToArray();
        merged.UV = uv.ToArray();
        merged.BoneWeights = weights.ToArray();
        merged.BindPoses = binds.Select(b => Matrix4x4.Invert(b, out var inverse) ? inverse : Matrix4x4.Identity).ToArray();
        merged.SetTriangles(indices.ToArray(), 0);
        merged.RecalculateBounds();
        var bounds = merged.Bounds;
        bounds.Expand(BoundsMargin);
        merged.Bounds = bounds;
        return merged;
    }
}
