using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>
/// The vertex and index arrays of batch meshes that changed their quad count, kept by quad count for the next
/// batch of that size. A world canvas whose bubbles come and go and whose rings fill changes its batch sizes
/// nearly every frame, back and forth within a small range: once each size was seen, a rebuild hands arrays
/// around instead of allocating. Meshes keep exact-length arrays, so what is drawn is what a fresh mesh draws.
/// The shelf holds a bounded number of vertices (about 2.7 MB with their indices); the oldest sets go first.
/// </summary>
internal sealed class QuadArrayShelf
{
    /// <summary>How many vertices the shelved sets may hold together.</summary>
    internal const int MaxVertices = 1 << 16;

    readonly List<QuadArrays> _sets = new(256);
    int _vertices;

    public int Count => _sets.Count;

    /// <summary>Gives <paramref name="mesh"/> arrays for <paramref name="quads"/> quads, putting its old ones on the shelf.</summary>
    public void Resize(Mesh mesh, int quads)
    {
        int oldQuads = mesh.VertexCount / 4;
        if (oldQuads > 0 && mesh.VertexCount == oldQuads * 4 && mesh.Indices.Length == oldQuads * 6)
            Put(new QuadArrays(mesh.Vertices, mesh.UV, mesh.Colors, mesh.Indices));
        var set = Take(quads);
        mesh.Vertices = set.Positions;
        mesh.UV = set.Uvs;
        mesh.Colors = set.Colors;
        mesh.SetQuadListIndices(set.Indices);
    }

    void Put(QuadArrays set)
    {
        // Arrays a mesh had from elsewhere (a colour array of another length) are not shelved.
        if (set.Uvs.Length != set.Positions.Length || set.Colors.Length != set.Positions.Length) return;
        int size = set.Positions.Length;
        if (size > MaxVertices) return;
        while (_vertices + size > MaxVertices)
        {
            _vertices -= _sets[0].Positions.Length;
            _sets.RemoveAt(0);
        }
        _sets.Add(set);
        _vertices += size;
    }

    QuadArrays Take(int quads)
    {
        for (int i = _sets.Count - 1; i >= 0; i--)
        {
            if (_sets[i].Positions.Length != quads * 4) continue;
            var found = _sets[i];
            _sets.RemoveAt(i);
            _vertices -= found.Positions.Length;
            return found;
        }
        int vertices = quads * 4;
        return new QuadArrays(new Vector3[vertices], new Vector2[vertices], new Color[vertices], QuadIndices(quads));
    }

    /// <summary>Two counter-clockwise triangles per quad: (0, 1, 2) and (2, 3, 0).</summary>
    internal static int[] QuadIndices(int quads)
    {
        var indices = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = v;
            indices[i + 1] = v + 1;
            indices[i + 2] = v + 2;
            indices[i + 3] = v + 2;
            indices[i + 4] = v + 3;
            indices[i + 5] = v;
        }
        return indices;
    }

    readonly record struct QuadArrays(Vector3[] Positions, Vector2[] Uvs, Color[] Colors, int[] Indices);
}
