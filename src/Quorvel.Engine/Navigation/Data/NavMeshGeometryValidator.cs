/*
 * Decides whether assembled geometry may be used, for both NavMeshGeometry.Create, which throws
 * the returned text, and the blob reader, which reports it. Vertices are checked first, then each
 * polygon's count, area and indices, and last its shape. That order matters, because the shape
 * test works on positions looked up through indices already known to be in range.
 */
using System.Numerics;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Data;

/// <summary>
/// Checks what sampling, path finding and carving rely on: indices in range, finite vertices,
/// and every polygon convex and counter-clockwise seen from +y. Returns the first problem as text, or null.
/// </summary>
internal static class NavMeshGeometryValidator
{
    public static string? Validate(NavMeshGeometry geometry)
    {
        var vertices = geometry.Vertices;
        for (int v = 0; v < vertices.Length; v++)
        {
            if (!NavGeometry.IsFinite(vertices[v]))
                return $"Vertex {v} is not a finite position";
        }

        // Allocated once outside the loop, since stack memory is released only when the method
        // returns. The length check below runs before the buffer is filled, so a polygon cannot
        // overrun it.
        Span<Vector3> scratch = stackalloc Vector3[NavMeshGeometry.MaxPolygonVertices];
        for (int p = 0; p < geometry.PolygonCount; p++)
        {
            var polygon = geometry.GetPolygon(p);
            if (polygon.Length < 3) return $"Polygon {p} has {polygon.Length} vertices; at least 3 are needed";
            if (polygon.Length > NavMeshGeometry.MaxPolygonVertices)
                return $"Polygon {p} has {polygon.Length} vertices; at most {NavMeshGeometry.MaxPolygonVertices} are allowed";
            if (geometry.GetArea(p) > NavMeshGeometry.MaxArea) return $"Polygon {p} has area {geometry.GetArea(p)}";
            for (int i = 0; i < polygon.Length; i++)
            {
                int index = polygon[i];
                // The unsigned comparison catches negative indices too: -1 becomes 4294967295,
                // which is above any vertex count.
                if ((uint)index >= (uint)vertices.Length)
                    return $"Polygon {p} uses vertex {index}, but there are {vertices.Length} vertices";
                scratch[i] = vertices[index];
            }

            string? shapeError = CheckConvexCounterClockwise(scratch[..polygon.Length]);
            if (shapeError != null) return $"Polygon {p} {shapeError}";
        }
        return null;
    }

    /// <summary>Straight (collinear) corners are allowed: merging and carving leave them on edges.</summary>
    public static string? CheckConvexCounterClockwise(ReadOnlySpan<Vector3> polygon)
    {
        // Polygons whose area is positive but no larger than MinPolygonArea are refused as well,
        // the same threshold the carver uses to drop its pieces.
        if (NavGeometry.SignedAreaXZ(polygon) <= NavGeometry.MinPolygonArea) return "is clockwise or has no area";
        for (int i = 0; i < polygon.Length; i++)
        {
            // Adding the length before the remainder keeps the index from going negative at the
            // first corner: in a quad, i = 0 gives (0 + 3) % 4 = 3, the last vertex.
            var a = polygon[(i + polygon.Length - 1) % polygon.Length];
            var b = polygon[i];
            var c = polygon[(i + 1) % polygon.Length];
            if (!NavGeometry.IsConvexCorner(a, b, c)) return $"is not convex at its vertex {i}";
        }
        return null;
    }
}
