using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Static batching: every drawn mesh under a root that shares one material becomes one mesh in the root's space,
/// drawn by one renderer on a new child of the root, so a track of a hundred tiles is a handful of draws. The
/// original renderers are switched off (their objects stay, with their other components). Nothing under the root
/// may move afterwards: the combined mesh would not follow.
/// </summary>
public static class StaticBatchingUtility
{
    /// <summary>The name the combined children carry; combining a root twice leaves the earlier ones alone.</summary>
    public const string CombinedPrefix = "Combined Mesh";

    /// <summary>Combines the active, enabled mesh renderers under <paramref name="root"/> by material; returns the new children.</summary>
    public static List<MeshRenderer> Combine(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var groups = new List<(Material Material, List<MeshRenderer> Parts)>();
        foreach (var r in renderers)
        {
            if (!r.Enabled || !r.SceneObject.ActiveInHierarchy || r.SceneObject.Name.StartsWith(CombinedPrefix, StringComparison.Ordinal)) continue;
            var mesh = r.SceneObject.GetComponent<MeshFilter>()?.SharedMesh;
            var material = r.SharedMaterial;
            if (!mesh.IsAlive() || !material.IsAlive() || mesh!.BoneWeights.Length > 0) continue;
            int g = groups.FindIndex(x => ReferenceEquals(x.Material, material));
            if (g < 0)
            {
                groups.Add((material!, new List<MeshRenderer>()));
                g = groups.Count - 1;
            }
            groups[g].Parts.Add(r);
        }
        var made = new List<MeshRenderer>(groups.Count);
        var toRoot = root.Transform.WorldToLocal;
        foreach (var (material, parts) in groups)
        {
            var combined = Merge(parts, toRoot, root.Name + " " + material.Name);
            var o = new SceneObject($"{CombinedPrefix} ({material.Name})");
            o.Layer = root.Layer;
            o.Transform.SetParent(root.Transform, worldPositionStays: false);
            o.AddComponent<MeshFilter>().SharedMesh = combined;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.ShadowCastingMode = parts[0].ShadowCastingMode;
            renderer.ReceiveShadows = parts[0].ReceiveShadows;
            foreach (var part in parts) part.Enabled = false;
            made.Add(renderer);
        }
        return made;
    }

    /// <summary>One mesh of all the parts' triangles, their vertices taken into the root's space.</summary>
    internal static Mesh Merge(List<MeshRenderer> parts, Matrix4x4 toRoot, string name)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var p in parts)
        {
            var m = p.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
            vertexCount += m.VertexCount;
            indexCount += m.Triangles.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var uv = new Vector2[vertexCount];
        var indices = new int[indexCount];
        int v = 0, i = 0;
        foreach (var p in parts)
        {
            var m = p.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
            var matrix = p.Transform.LocalToWorld * toRoot;
            // Normals go through the inverse transpose, so a scaled part still shades right.
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            var src = m.Vertices;
            for (int k = 0; k < src.Length; k++)
            {
                vertices[v + k] = Vector3.Transform(src[k], matrix);
                normals[v + k] = k < m.Normals.Length ? Vec3.Normalize(Vector3.TransformNormal(m.Normals[k], normalMatrix)) : Vector3.UnitY;
                colors[v + k] = k < m.Colors.Length ? m.Colors[k] : new Color(1f, 1f, 1f, 1f);
                uv[v + k] = k < m.UV.Length ? m.UV[k] : Vector2.Zero;
            }
            var tris = m.Triangles;
            for (int k = 0; k < tris.Length; k++) indices[i + k] = tris[k] + v;
            v += src.Length;
            i += tris.Length;
        }
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Colors = colors, UV = uv, Triangles = indices };
        mesh.RecalculateBounds();
        return mesh;
    }
}
