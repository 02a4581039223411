using System.Numerics;

namespace Quorvel.Engine.Navigation.Data;

/// <summary>
/// The polygons of one navigation mesh: shared vertices, convex polygons counter-clockwise seen from +y
/// (in the xz-plane: x to the right, z up the page), and an area index 0..31 per polygon.
/// Immutable once made, so an asset and every instance added from it can share it.
/// </summary>
public sealed class NavMeshGeometry
{
    /// <summary>Areas are bits of a 32-bit mask.</summary>
    public const int MaxArea = 31;

    /// <summary>The blob stores a polygon's vertex count in one byte.</summary>
    public const int MaxPolygonVertices = 255;

    public static readonly NavMeshGeometry Empty = new(Array.Empty<Vector3>(), new[] { 0 }, Array.Empty<int>(), Array.Empty<byte>());

    readonly Vector3[] _vertices;
    readonly int[] _polygonStarts; // polygon i uses _indices[_polygonStarts[i] .. _polygonStarts[i + 1])
    readonly int[] _indices;
    readonly byte[] _areas;

    NavMeshGeometry(Vector3[] vertices, int[] polygonStarts, int[] indices, byte[] areas)
    {
        _vertices = vertices;
        _polygonStarts = polygonStarts;
        _indices = indices;
        _areas = areas;
    }

    public int VertexCount => _vertices.Length;
    public int PolygonCount => _areas.Length;
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<int> GetPolygon(int polygon) =>
        _indices.AsSpan(_polygonStarts[polygon], _polygonStarts[polygon + 1] - _polygonStarts[polygon]);

    public int GetArea(int polygon) => _areas[polygon];

    /// <summary>
    /// Makes geometry from code (the content build, tests). Throws <see cref="ArgumentException"/> naming
    /// the first polygon that is out of range, degenerate, clockwise or not convex.
    /// </summary>
    public static NavMeshGeometry Create(IReadOnlyList<Vector3> vertices, IReadOnlyList<int[]> polygons, IReadOnlyList<int> areas)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(polygons);
        ArgumentNullException.ThrowIfNull(areas);
        if (areas.Count != polygons.Count)
            throw new ArgumentException($"{polygons.Count} polygons but {areas.Count} areas", nameof(areas));

        var vertexArray = vertices.ToArray();
        var starts = new int[polygons.Count + 1];
        var indices = new List<int>();
        var areaArray = new byte[polygons.Count];
        for (int p = 0; p < polygons.Count; p++)
        {
            var polygon = polygons[p] ?? throw new ArgumentException($"Polygon {p} is null", nameof(polygons));
            int area = areas[p];
            if (area < 0 || area > MaxArea)
                throw new ArgumentException($"Polygon {p} has area {area}; areas are 0..{MaxArea}", nameof(areas));
            areaArray[p] = (byte)area;
            indices.AddRange(polygon);
            starts[p + 1] = indices.Count;
        }

        var geometry = new NavMeshGeometry(vertexArray, starts, indices.ToArray(), areaArray);
        string? error = NavMeshGeometryValidator.Validate(geometry);
        if (error != null) throw new ArgumentException(error);
        return geometry;
    }

    /// <summary>Used by the blob reader, which validates the result itself and reports instead of throwing.</summary>
    internal static NavMeshGeometry FromParts(Vector3[] vertices, int[] polygonStarts, int[] indices, byte[] areas) =>
        new(vertices, polygonStarts, indices, areas);
}
