using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Particles;

/// <summary>
/// A dynamic mesh of world-space quads rewritten in place every draw. Its index buffer covers its capacity and
/// only grows; quads beyond the ones written are collapsed to a point (no area, nothing drawn), so a changing
/// particle count never reallocates the index buffer.
/// </summary>
internal sealed class QuadMesh
{
    /// <summary>The desktop back end draws at most 65 535 vertices per mesh.</summary>
    public const int MaxQuads = 16383;

    int _capacity;
    int _written;

    public QuadMesh(string name)
    {
        Mesh = new Mesh(name);
        Mesh.MarkDynamic();
    }

    public Mesh Mesh { get; }

    /// <summary>Quads with area in the mesh after the last <see cref="Finish"/>.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Makes room for <paramref name="quads"/> quads (clamped to <see cref="MaxQuads"/>); returns the room.</summary>
    public int Reserve(int quads)
    {
        quads = Math.Min(quads, MaxQuads);
        if (quads > _capacity) Grow(quads);
        return quads;
    }

    void Grow(int quads)
    {
        int capacity = Math.Min(MaxQuads, Math.Max(quads, Math.Max(16, _capacity * 2)));
        var uv = new Vector2[capacity * 4];
        var indices = new int[capacity * 6];
        for (int q = 0; q < capacity; q++)
        {
            int v = q * 4;
            uv[v] = new Vector2(0, 0);
            uv[v + 1] = new Vector2(1, 0);
            uv[v + 2] = new Vector2(1, 1);
            uv[v + 3] = new Vector2(0, 1);
            int i = q * 6;
            indices[i] = v; indices[i + 1] = v + 1; indices[i + 2] = v + 2;
            indices[i + 3] = v; indices[i + 4] = v + 2; indices[i + 5] = v + 3;
        }
        Mesh.Vertices = new Vector3[capacity * 4];
        Mesh.Colors = new Color[capacity * 4];
        Mesh.UV = uv;
        Mesh.SetTriangles(indices, 0);
        _capacity = capacity;
        _written = 0;
    }

    /// <summary>
    /// Quad <paramref name="index"/> with corners bottom-left, bottom-right, top-right, top-left as seen from the
    /// front: counter-clockwise, the mesh convention's front face.
    /// </summary>
    public void SetQuad(int index, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Color color) =>
        SetQuad(index, bl, br, tr, tl, color, color);

    /// <summary>A quad whose colour blends from its bottom edge to its top edge (trail segments).</summary>
    public void SetQuad(int index, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Color bottom, Color top)
    {
        var vertices = Mesh.Vertices;
        var colors = Mesh.Colors;
        int v = index * 4;
        vertices[v] = bl;
        vertices[v + 1] = br;
        vertices[v + 2] = tr;
        vertices[v + 3] = tl;
        colors[v] = colors[v + 1] = bottom;
        colors[v + 2] = colors[v + 3] = top;
    }

    /// <summary>Collapses the quads left over from a busier draw, sets the bounds and marks the mesh changed.</summary>
    public void Finish(int used, Bounds bounds)
    {
        var vertices = Mesh.Vertices;
        for (int v = used * 4; v < _written * 4; v++) vertices[v] = Vector3.Zero;
        _written = used;
        QuadCount = used;
        Mesh.Bounds = bounds;
        Mesh.UploadMeshData(false);
    }
}
