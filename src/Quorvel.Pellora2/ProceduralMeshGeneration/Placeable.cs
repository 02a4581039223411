using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>
/// A tile object the solver can place. Prototypes name it by <see cref="Id"/>, so two turns of the same tile are
/// the same placeable. It can also bend its mesh so the tile's square footprint fits any four-cornered patch.
/// </summary>
public sealed class Placeable : Component
{
    [Serialized] public new int Id;
    [Serialized] public MeshFilter? MeshFilter;
    [Serialized] public Renderer? Renderer;

    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Quaternion rotation) =>
        pivot + Vector3.Transform(point - pivot, rotation);

    /// <summary>
    /// Moves the footprint's corners (−x −z, −x +z, +x +z, +x −z of the mesh's bounds) to <paramref name="t1"/> ..
    /// <paramref name="t4"/> (x, z), carrying every vertex along with weights that fall off from each corner, and
    /// swaps in the bent mesh. Heights stay as they were.
    /// </summary>
    public void TransformMesh(Vector2 t1, Vector2 t2, Vector2 t3, Vector2 t4)
    {
        var source = MeshFilter?.SharedMesh;
        if (source is null) return;
        var bent = new Mesh(source.Name)
        {
            Vertices = Deform(source.Vertices, source.Bounds.Center, source.Bounds.Extents, t1, t2, t3, t4),
            UV = source.UV,
            Normals = source.Normals,
            Triangles = source.Triangles,
            Colors = source.Colors,
        };
        // The footprint moved: culling must see where the tile now is.
        bent.RecalculateBounds();
        MeshFilter!.SharedMesh = bent;
    }

    /// <summary>The vertices carried from the bounds' corners to the four targets.</summary>
    public static Vector3[] Deform(Vector3[] vertices, Vector3 center, Vector3 extents, Vector2 t1, Vector2 t2, Vector2 t3, Vector2 t4)
    {
        Span<Vector2> corners =
        [
            new(center.X - extents.X, center.Z - extents.Z),
            new(center.X - extents.X, center.Z + extents.Z),
            new(center.X + extents.X, center.Z + extents.Z),
            new(center.X + extents.X, center.Z - extents.Z),
        ];
        Span<Vector2> targets = [t1, t2, t3, t4];
        Span<float> weights = stackalloc float[4];
        var result = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var flat = new Vector2(v.X, v.Z);
            float sum = 0f;
            for (int j = 0; j < 4; j++)
            {
                float w = 1f;
                for (int k = 0; k < 4; k++)
                {
                    if (k == j) continue;
                    var edge = corners[k] - corners[j];
                    float lengthSquared = edge.LengthSquared();
                    // A flat mesh has corners on top of each other; that pair says nothing about the weight.
                    if (lengthSquared <= 0f) continue;
                    w = MathF.Min(w, Math.Clamp(1f - Vector2.Dot(flat - corners[j], edge) / lengthSquared, 0f, 1f));
                }
                weights[j] = w;
                sum += w;
            }
            if (sum <= 0f)
            {
                // No corner claims this vertex (only possible outside the bounds): leave it where it is.
                result[i] = v;
                continue;
            }
            var moved = Vector2.Zero;
            for (int j = 0; j < 4; j++) moved += weights[j] / sum * targets[j];
            result[i] = new Vector3(moved.X, v.Y, moved.Y);
        }
        return result;
    }
}
