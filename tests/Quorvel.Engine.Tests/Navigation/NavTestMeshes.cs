using System.Numerics;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Tests.Navigation;

/// <summary>Tiny meshes made of axis-aligned rectangles at y = 0, enough to show each behaviour.</summary>
internal static class NavTestMeshes
{
    public const int DragArea = 3;

    /// <summary>
    /// An L: a horizontal arm x 0..6, z 0..2 (two polygons split at x = 4) and an arm going up x 4..6, z 2..6.
    /// The inner corner is (4, 0, 2). Apart from it: an island x 10..12, z 0..2, and a "Drag" patch x 0..2, z 10..12.
    /// </summary>
    public static NavMeshData LShape() => Rectangles(
        (0, 0, 4, 2, 0),
        (4, 0, 6, 2, 0),
        (4, 2, 6, 6, 0),
        (10, 0, 12, 2, 0),
        (0, 10, 2, 12, DragArea));

    /// <summary>A corridor x 0..10 along z 0..<paramref name="width"/>, one polygon.</summary>
    public static NavMeshData Corridor(float width) => Rectangles((0, 0, 10, width, 0));

    public static NavMeshData Rectangles(params (float X0, float Z0, float X1, float Z1, int Area)[] rectangles)
    {
        var vertices = new List<Vector3>();
        var polygons = new List<int[]>();
        var areas = new List<int>();
        foreach (var (x0, z0, x1, z1, area) in rectangles)
        {
            int first = vertices.Count;
            // Counter-clockwise seen from +y (x right, z up the page).
            vertices.Add(new Vector3(x0, 0, z0));
            vertices.Add(new Vector3(x1, 0, z0));
            vertices.Add(new Vector3(x1, 0, z1));
            vertices.Add(new Vector3(x0, 0, z1));
            polygons.Add(new[] { first, first + 1, first + 2, first + 3 });
            areas.Add(area);
        }
        return new NavMeshData(NavMeshGeometry.Create(vertices, polygons, areas)) { Name = "test" };
    }

    public static NavMeshWorld WorldWith(NavMeshData data)
    {
        var world = new NavMeshWorld();
        world.AddData(data, Vector3.Zero, Quaternion.Identity);
        return world;
    }

    public static Vector3[] Corners(NavPath path)
    {
        var corners = new Vector3[path.CornerCount];
        path.GetCorners(corners);
        return corners;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
