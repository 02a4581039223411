/*
 * Runs floor outlines, some with holes, through NavMeshBuilder and checks the resulting polygons
 * by area, by point queries and by pathfinding. The expected values come from Area and Contains,
 * which work on the input rings alone and so do not depend on the code under test. Queries need
 * the built data placed in a world first, which NavTestMeshes.WorldWith does. Malformed outlines
 * must end in an ArgumentException.
 */
using System.Numerics;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Navigation.Building;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    /// <summary>
    /// Lists the corners counter-clockwise with x to the right and z up, and does not repeat the
    /// first one at the end. Area is therefore positive for it and negative for its Reversed copy.
    /// </summary>
    static Vector2[] Rect(float x0, float z0, float x1, float z1) =>
        new Vector2[] { new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1) };

    static Vector2[] Reversed(Vector2[] ring) => ring.Reverse().ToArray();

    public static TheoryData<string, Vector2[], Vector2[][]> Outlines => new()
    {
        { "a square with a hole", Rect(0, 0, 10, 10), new[] { Rect(4, 4, 6, 6) } },
        { "a square with a hole, both wound the other way", Reversed(Rect(0, 0, 10, 10)), new[] { Reversed(Rect(4, 4, 6, 6)) } },
        { "two holes side by side", Rect(0, 0, 12, 6), new[] { Rect(2, 2, 4, 4), Rect(7, 1, 9, 5) } },
        { "holes one behind the other along x", Rect(0, 0, 12, 6), new[] { Rect(2, 2, 4, 4), Rect(6, 2.5f, 8, 3.5f) } },
        { "a U with a hole in one leg", new Vector2[] { new(0, 0), new(9, 0), new(9, 9), new(6, 9), new(6, 3), new(3, 3), new(3, 9), new(0, 9) },
            new[] { Rect(1, 4, 2, 7) } },
        { "a diamond hole in a star-like floor", new Vector2[] { new(0, 0), new(5, 2), new(10, 0), new(8, 5), new(10, 10), new(5, 8), new(0, 10), new(2, 5) },
            new[] { new Vector2[] { new(5, 3.6f), new(6.4f, 5), new(5, 6.4f), new(3.6f, 5) } } },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Convex_polygons_cover_the_floor_minus_the_holes(string name, Vector2[] outer, Vector2[][] holes)
    {
        var data = new NavMeshBuilder().Add(new NavMeshOutline(outer, 0.5f, holes: holes)).Build(name);
        var world = NavTestMeshes.WorldWith(data);

        // Convexity and winding are checked by the geometry itself; the area shows nothing overlaps or is missing.
        double expectedArea = Math.Abs(Area(outer)) - holes.Sum(h => Math.Abs(Area(h)));
        // Sums signed areas, so a polygon wound the wrong way would subtract and spoil the total.
        // For the square with a hole the sum must be 100 - 4 = 96.
        double area = 0;
        for (int p = 0; p < data.Geometry.PolygonCount; p++)
        {
            var polygon = data.Geometry.GetPolygon(p).ToArray().Select(i => data.Geometry.Vertices[i]).ToArray();
            area += NavGeometry.SignedAreaXZ(polygon);
        }
        Assert.Equal(expectedArea, area, 1e-3);

        // Samples at .25 and .75 keep clear of the axis-aligned edges, which lie on whole or half
        // units, where inside and outside would be ambiguous. The grid reaches past the smaller
        // outlines, so points off the floor are tested too.
        for (float x = 0.25f; x < 12; x += 0.5f)
        {
            for (float z = 0.25f; z < 10; z += 0.5f)
            {
                var point = new Vector2(x, z);
                bool inside = Contains(outer, point) && !holes.Any(h => Contains(h, point));
                // A search distance of 0 accepts only a point on the mesh itself, so y has to
                // equal the 0.5 height given to the outline.
                bool found = world.SamplePosition(new Vector3(x, 0.5f, z), out _, 0, NavMesh.AllAreas);
                Assert.True(inside == found, $"{name}: ({x}, {z}) inside {inside}, found {found}");
            }
        }
    }

    [Fact]
    public void Merging_leaves_few_polygons()
    {
        var data = new NavMeshBuilder().Add(new NavMeshOutline(Rect(0, 0, 10, 10), holes: new[] { Rect(4, 4, 6, 6) })).Build("ring");

        // A square ring needs at least four convex pieces; unmerged triangles would be sixteen.
        Assert.InRange(data.Geometry.PolygonCount, 4, 8);
    }

    [Fact]
    public void Outlines_keep_their_area_and_height_and_the_names_travel_with_the_data()
    {
        // The two squares coincide in plan and differ only in height and area, so the area mask
        // alone decides which one a query at height 0.6 finds: the upper at distance 0, or the
        // lower at 0.6.
        var data = new NavMeshBuilder()
            .Add(new NavMeshOutline(Rect(0, 0, 4, 4)))
            .Add(new NavMeshOutline(Rect(0, 0, 4, 4), height: 0.6f, area: 3))
            .SetAreaName(3, "Drag")
            .Build("location");
        var world = NavTestMeshes.WorldWith(data);

        int drag = world.GetAreaFromName("Drag");
        Assert.Equal(3, drag);
        Assert.True(world.SamplePosition(new Vector3(2, 0.6f, 2), out var hit, 0, 1 << drag));
        Assert.Equal(1 << 3, hit.AreaMask);
        Assert.True(world.SamplePosition(new Vector3(2, 0.6f, 2), out hit, 1f, 1 << NavMeshAreas.Walkable));
        Assert.Equal(0.6f, hit.Distance, 1e-5f);
    }

    [Fact]
    public void Neighbouring_outlines_are_joined_when_placed()
    {
        // The rooms touch along x = 4 only for z from 0 to 2 and share no corner there, so joining
        // them has to work on partly overlapping edges.
        var data = new NavMeshBuilder()
            .Add(new NavMeshOutline(Rect(0, 0, 4, 2)))
            .Add(new NavMeshOutline(Rect(4, -1, 6, 6)))
            .Build("two rooms");
        var world = NavTestMeshes.WorldWith(data);
        var path = new NavPath();

        world.CalculatePath(new Vector3(1, 0, 1), new Vector3(5, 0, 5), NavMesh.AllAreas, path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    /// <summary>
    /// The outlines are constructed while the rows are gathered, outside Assert.Throws, so the
    /// NavMeshOutline constructor must accept them and leave the refusal to Add or Build. The first
    /// row has three entries but two distinct points; the bow tie's edges cross at (1, 1).
    /// </summary>
    public static TheoryData<string, NavMeshOutline> BadOutlines => new()
    {
        { "too few points", new NavMeshOutline(new Vector2[] { new(0, 0), new(1, 0), new(0, 0) }) },
        { "no area", new NavMeshOutline(new Vector2[] { new(0, 0), new(1, 0), new(2, 0) }) },
        { "a bow tie", new NavMeshOutline(new Vector2[] { new(0, 0), new(2, 2), new(2, 0), new(0, 2) }) },
        { "a hole outside", new NavMeshOutline(Rect(0, 0, 4, 4), holes: new[] { Rect(6, 1, 7, 2) }) },
        { "a point that is not finite", new NavMeshOutline(new Vector2[] { new(0, 0), new(float.NaN, 0), new(1, 1) }) },
        { "an area out of range", new NavMeshOutline(Rect(0, 0, 4, 4), area: 32) },
        { "a height that is not finite", new NavMeshOutline(Rect(0, 0, 4, 4), height: float.PositiveInfinity) },
    };

    [Theory]
    [MemberData(nameof(BadOutlines))]
    public void Bad_outlines_fail_the_build(string name, NavMeshOutline outline)
    {
        Assert.Throws<ArgumentException>(() => new NavMeshBuilder().Add(outline).Build(name));
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise rings. j trails i and starts at the last point,
    /// which brings in the closing edge.
    /// </summary>
    static double Area(Vector2[] ring)
    {
        double sum = 0;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++) sum += (double)ring[j].X * ring[i].Y - (double)ring[i].X * ring[j].Y;
        return sum / 2;
    }

    /// <summary>
    /// Even-odd test that casts a ray towards +x and flips at each edge crossed. For (5, 5) in the
    /// square from 4 to 6, only the edge at x = 6 lies ahead, so one flip means inside.
    /// </summary>
    static bool Contains(Vector2[] ring, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            // Comparing both ends with the same strict test counts a shared corner once and skips
            // horizontal edges, which would otherwise divide by zero below.
            if ((ring[i].Y > p.Y) != (ring[j].Y > p.Y) &&
                p.X < (ring[j].X - ring[i].X) * (p.Y - ring[i].Y) / (ring[j].Y - ring[i].Y) + ring[i].X)
                inside = !inside;
        }
        return inside;
    }
}
