/*
 * Gathers vertex attributes in parallel lists, one entry per vertex in each, and indices in
 * another list. Vertex returns the new vertex's index, which callers pass to Triangle; Build turns
 * the lists into a Mesh.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>Collects vertices and triangles, then makes a mesh with bounds.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<Color> _colors = new();
    readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv) => Vertex(position, normal, uv, Color.White);

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Counter-clockwise as seen by the viewer of the front face.</summary>
    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// The lists are copied and not cleared, so a second call makes an independent mesh that also
    /// has whatever was added since.
    /// </summary>
    public Mesh Build(string name)
    {
        // Vertices must be set first: the other attribute setters and SetTriangles check their
        // lengths and indices against the vertex count.
        var m = new Mesh(name)
        {
            Vertices = _positions.ToArray(),
        };
        m.Normals = _normals.ToArray();
        m.UV = _uvs.ToArray();
        m.Colors = _colors.ToArray();
        m.SetTriangles(_indices.ToArray(), 0);
        m.RecalculateBounds();
        return m;
    }
}
