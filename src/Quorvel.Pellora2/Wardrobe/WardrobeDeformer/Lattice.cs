using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Wardrobe.WardrobeDeformer;

/// <summary>
/// The lattice arithmetic both deformers share: a regular grid over a mesh's bounds (x outermost, then y, then z,
/// which is the flat index), the weights of a vertex, and moving vertices by the weighted offsets of their points.
/// </summary>
public static class Lattice
{
    /// <summary>Below this squared distance a vertex counts as sitting on a lattice point (its weight would be infinite).</summary>
    public const float MinSquaredDistance = 1e-10f;

    public static int FlatIndex(int x, int y, int z, int ny, int nz) => (x * ny + y) * nz + z;

    /// <summary>n points along each axis from the bounds' minimum to their maximum.</summary>
    public static Vector3[] Create(Bounds bounds, int nx, int ny, int nz)
    {
        var points = new Vector3[nx * ny * nz];
        var min = bounds.Center - bounds.Extents;
        var step = new Vector3(Step(bounds.Extents.X, nx), Step(bounds.Extents.Y, ny), Step(bounds.Extents.Z, nz));
        for (int x = 0; x < nx; x++)
            for (int y = 0; y < ny; y++)
                for (int z = 0; z < nz; z++)
                    points[FlatIndex(x, y, z, ny, nz)] = min + new Vector3(x * step.X, y * step.Y, z * step.Z);
        return points;
    }

    static float Step(float extent, int n) => n > 1 ? 2f * extent / (n - 1) : 0f;

    /// <summary>
    /// The eight corners of the cell holding <paramref name="p"/>, each weighted by the inverse squared distance,
    /// normalised. A vertex outside the lattice (or on its lower faces, which the half-open cells leave out) uses
    /// the nearest cell, and one sitting on a corner takes that corner whole, so no weight is ever infinite.
    /// </summary>
    public static LatticeVertex LinearBand(Vector3[] points, int nx, int ny, int nz, Vector3 p)
    {
        int i = Cell(points, nx, k => FlatIndex(k, 0, 0, ny, nz), p.X, v => v.X);
        int j = Cell(points, ny, k => FlatIndex(i, k, 0, ny, nz), p.Y, v => v.Y);
        int f = Cell(points, nz, k => FlatIndex(i, j, k, ny, nz), p.Z, v => v.Z) - 1;
        int i0 = Math.Max(i - 1, 0), j0 = Math.Max(j - 1, 0), f1 = Math.Min(f + 1, nz - 1);
        int[] corners =
        [
            FlatIndex(i0, j0, f, ny, nz), FlatIndex(i, j0, f, ny, nz), FlatIndex(i0, j, f, ny, nz), FlatIndex(i, j, f, ny, nz),
            FlatIndex(i0, j0, f1, ny, nz), FlatIndex(i, j0, f1, ny, nz), FlatIndex(i0, j, f1, ny, nz), FlatIndex(i, j, f1, ny, nz),
        ];
        var weights = new float[8];
        float sum = 0f;
        for (int c = 0; c < 8; c++)
        {
            float d = Vector3.DistanceSquared(p, points[corners[c]]);
            if (d < MinSquaredDistance) return OnPoint(corners, c);
            weights[c] = 1f / d;
            sum += weights[c];
        }
        for (int c = 0; c < 8; c++) weights[c] /= sum;
        return new LatticeVertex { latticeIndices = corners, laticeWeights = weights };
    }

    static LatticeVertex OnPoint(int[] corners, int c)
    {
        var weights = new float[8];
        weights[c] = 1f;
        return new LatticeVertex { latticeIndices = corners, laticeWeights = weights };
    }

    /// <summary>The first k in 1..n-1 whose interval (k-1, k] holds v; the nearest end cell when none does.</summary>
    static int Cell(Vector3[] points, int n, Func<int, int> index, float v, Func<Vector3, float> axis)
    {
        if (n < 2) return 0;
        for (int k = 1; k < n; k++)
        {
            float a = axis(points[index(k - 1)]), b = axis(points[index(k)]);
            if (a < b ? a < v && v <= b : b <= v && v < a) return k;
        }
        float first = axis(points[index(0)]);
        float last = axis(points[index(n - 1)]);
        return MathF.Abs(v - first) <= MathF.Abs(v - last) ? 1 : n - 1;
    }

    /// <summary>
    /// Gradient-band weights: each point's weight is how far the vertex lies on its side of every other point,
    /// the <paramref name="keep"/> largest are kept and normalised.
    /// </summary>
    public static LatticeVertex GradientBand(Vector3[] points, Vector3 p, int keep)
    {
        Quorvel.Engine.Logging.Log.Assert(points.Length >= keep, "weight count must be lower or equal to lattice points");
        keep = Math.Min(keep, points.Length);
        var all = new float[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float w = 1f;
            for (int j = 0; j < points.Length; j++)
            {
                if (i == j) continue;
                var edge = points[j] - points[i];
                float len = edge.LengthSquared();
                if (len <= 0f) continue;
                w = MathF.Min(w, Math.Clamp(1f - Vector3.Dot(p - points[i], edge) / len, 0f, 1f));
            }
            all[i] = w;
        }
        var indices = new int[keep];
        var weights = new float[keep];
        for (int s = 0; s < keep; s++) { indices[s] = s; weights[s] = all[s]; }
        int smallest = Smallest(weights);
        for (int i = keep; i < points.Length; i++)
        {
            if (all[i] < weights[smallest]) continue;
            indices[smallest] = i;
            weights[smallest] = all[i];
            smallest = Smallest(weights);
        }
        float sum = 0f;
        foreach (var w in weights) sum += w;
        if (sum > 0f) for (int s = 0; s < keep; s++) weights[s] /= sum;
        return new LatticeVertex { latticeIndices = indices, laticeWeights = weights };
    }

    // The last of equal smallest weights, so a later point of the same weight replaces the later slot.
    static int Smallest(float[] weights)
    {
        int at = 0;
        for (int s = 1; s < weights.Length; s++) if (weights[s] <= weights[at]) at = s;
        return at;
    }

    /// <summary>Each vertex moved by the weighted offsets of its first <paramref name="count"/> points (all with a negative count).</summary>
    public static Vector3[] Deform(Vector3[] offsets, Vector3[] source, IReadOnlyList<LatticeVertex> weights, int count = -1)
    {
        var result = new Vector3[source.Length];
        for (int v = 0; v < source.Length; v++)
        {
            var p = source[v];
            if (v < weights.Count)
            {
                var w = weights[v];
                int n = count < 0 ? w.latticeIndices.Length : Math.Min(count, w.latticeIndices.Length);
                for (int k = 0; k < n; k++) p += offsets[w.latticeIndices[k]] * w.laticeWeights[k];
            }
            result[v] = p;
        }
        return result;
    }

    /// <summary>A copy of <paramref name="source"/> with other vertex positions; every other channel is kept as it is.</summary>
    public static Mesh WithVertices(Mesh source, Vector3[] vertices, string name)
    {
        var mesh = Mesh.Copy(source);
        mesh.Name = name;
        mesh.Vertices = vertices;
        mesh.RecalculateBounds();
        return mesh;
    }
}
