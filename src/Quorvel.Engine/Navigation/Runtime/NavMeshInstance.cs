using System.Numerics;
using Quorvel.Engine.Navigation.Data;

namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>
/// One placement of navigation data in the world. Its polygons are moved into world space once, when added;
/// changing the data's geometry afterwards does not move an instance already placed.
/// </summary>
public sealed class NavMeshInstance
{
    readonly NavMeshGeometry _geometry;
    readonly Vector3[] _worldVertices;

    internal NavMeshInstance(NavMeshWorld world, NavMeshData data, Vector3 position, Quaternion rotation)
    {
        World = world;
        Data = data;
        Position = position;
        Rotation = rotation;
        _geometry = data.Geometry;
        _worldVertices = new Vector3[_geometry.VertexCount];
        var local = _geometry.Vertices;
        for (int v = 0; v < local.Length; v++) _worldVertices[v] = Vector3.Transform(local[v], rotation) + position;
    }

    public NavMeshData Data { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }

    /// <summary>False once removed from its world.</summary>
    public bool IsValid => World != null;

    internal NavMeshWorld? World { get; set; }

    public int PolygonCount => _geometry.PolygonCount;

    public int GetArea(int polygon) => _geometry.GetArea(polygon);

    /// <summary>Copies polygon <paramref name="polygon"/> in world space into <paramref name="buffer"/>; returns its vertex count (truncated to the buffer).</summary>
    public int GetWorldPolygon(int polygon, Span<Vector3> buffer)
    {
        var indices = _geometry.GetPolygon(polygon);
        int count = Math.Min(indices.Length, buffer.Length);
        for (int i = 0; i < count; i++) buffer[i] = _worldVertices[indices[i]];
        return count;
    }

    internal ReadOnlySpan<int> GetPolygonIndices(int polygon) => _geometry.GetPolygon(polygon);

    internal ReadOnlySpan<Vector3> WorldVertices => _worldVertices;
}
