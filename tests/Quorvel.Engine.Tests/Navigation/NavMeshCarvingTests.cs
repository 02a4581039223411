/*
 * Cuts boxes out of placed meshes and watches the effect through paths, point samples and the
 * world's Debug polygons. Carvers are added, moved and removed through the world, while a carve
 * source is asked for its box and may change without telling the world. In each case the next
 * query must already see the new state, with no update call in between. Most path tests run From
 * to To along a 10 m corridor, so blocking its full width gives a partial path.
 */
using System.Numerics;
using Quorvel.Engine.Navigation.Carving;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Tests.Navigation;

public class NavMeshCarvingTests
{
    const int Walkable = 1 << NavMeshAreas.Walkable;
    static readonly Vector3 From = new(1, 0, 1);
    static readonly Vector3 To = new(9, 0, 1);

    [Fact]
    public void A_box_across_the_whole_corridor_makes_the_path_partial_and_removing_it_restores_it()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.Corridor(2));
        var path = new NavPath();
        world.CalculatePath(From, To, Walkable, path);
        var original = NavTestMeshes.Corners(path);

        // The box spans x 4.5 to 5.5 and z -1 to 3, more than the corridor's width of 0 to 2. A
        // partial path still returns true and ends at the near face, x = 4.5.
        var carver = world.AddCarver(new NavMeshCarveBox(new Vector3(5, 0, 1), new Vector3(1, 2, 4), 0));
        Assert.True(world.CalculatePath(From, To, Walkable, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        NavTestMeshes.Near(new Vector3(4.5f, 0, 1), NavTestMeshes.Corners(path)[^1]);

        world.RemoveCarver(carver);
        world.CalculatePath(From, To, Walkable, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The corners were copied out before carving because path is reused; comparing them shows
        // that removal brings back the same route, not just a complete one.
        Assert.Equal(original, NavTestMeshes.Corners(path));
    }

    [Fact]
    public void A_box_across_part_of_a_wide_corridor_makes_the_path_go_around()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.Corridor(4));
        var path = new NavPath();

        // Covers z 0 to 2 of a corridor 4 wide, so the way round hugs the box at z = 2 and gives
        // start, two box corners and end.
        world.AddCarver(new NavMeshCarveBox(new Vector3(5, 0, 1), new Vector3(1, 2, 2), 0));
        world.CalculatePath(From, To, Walkable, path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        var corners = NavTestMeshes.Corners(path);
        Assert.Equal(4, corners.Length);
        NavTestMeshes.Near(new Vector3(4.5f, 0, 2), corners[1]);
        NavTestMeshes.Near(new Vector3(5.5f, 0, 2), corners[2]);
    }

    /// <summary>
    /// Sizes are full extents around the centre, before the yaw is applied. Turned by 90, a 4 by 1
    /// box spans z -1 to 3 and blocks, while a 1 by 4 box spans z 0.5 to 1.5 and leaves a strip on
    /// each side. In height, a box from 2 to 4 misses the floor, but one from 0 to 2 that only
    /// touches it still cuts.
    /// </summary>
    public static TheoryData<string, NavMeshCarveBox, NavPathStatus> Boxes => new()
    {
        { "turned a quarter, the long side across the corridor", new(new Vector3(5, 0, 1), new Vector3(4, 2, 1), 90), NavPathStatus.Partial },
        { "turned a quarter, the long side along the corridor leaves it open", new(new Vector3(5, 0, 1), new Vector3(1, 2, 4), 90), NavPathStatus.Complete },
        { "above the floor", new(new Vector3(5, 3, 1), new Vector3(1, 2, 4), 0), NavPathStatus.Complete },
        { "reaching down to the floor", new(new Vector3(5, 1, 1), new Vector3(1, 2, 4), 0), NavPathStatus.Partial },
        { "beside the corridor", new(new Vector3(5, 0, -3), new Vector3(1, 2, 4), 0), NavPathStatus.Complete },
        { "non-finite is ignored", new(new Vector3(float.NaN, 0, 1), new Vector3(1, 2, 4), 0), NavPathStatus.Complete },
        { "without area cuts nothing", new(new Vector3(5, 0, 1), new Vector3(0, 2, 4), 0), NavPathStatus.Complete },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Cuts_follow_the_box_footprint_and_height(string name, NavMeshCarveBox box, NavPathStatus status)
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.Corridor(2));
        var path = new NavPath();

        world.AddCarver(box);
        world.CalculatePath(From, To, Walkable, path);

        Assert.True(status == path.Status, name);
    }

    [Fact]
    public void Moving_a_carver_applies_from_the_next_query()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.Corridor(2));
        var carver = world.AddCarver(new NavMeshCarveBox(new Vector3(5, 0, 1), new Vector3(1, 2, 4), 0));
        // Querying before the move makes sure a carved state already exists, so the later checks
        // show that it is replaced and not merely built late.
        Assert.False(world.SamplePosition(new Vector3(5, 0, 1), out _, 0, Walkable));

        world.UpdateCarver(carver, carver.Box with { Center = new Vector3(7, 0, 1) });

        Assert.True(world.SamplePosition(new Vector3(5, 0, 1), out _, 0, Walkable));
        Assert.False(world.SamplePosition(new Vector3(7, 0, 1), out _, 0, Walkable));
    }

    [Fact]
    public void A_carve_source_that_changes_on_its_own_is_seen_by_the_next_query()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.Corridor(2));
        var source = new SwitchableSource { Box = new NavMeshCarveBox(new Vector3(5, 0, 1), new Vector3(1, 2, 4), 0) };
        world.AddCarveSource(source);
        Assert.True(world.SamplePosition(new Vector3(5, 0, 1), out _, 0, Walkable), "a source that does not cut");

        // Only the field changes and the world gets no call, so the next query has to ask the
        // source again.
        source.Cutting = true;
        Assert.False(world.SamplePosition(new Vector3(5, 0, 1), out _, 0, Walkable));

        world.RemoveCarveSource(source);
        Assert.True(world.SamplePosition(new Vector3(5, 0, 1), out _, 0, Walkable));
    }

    [Fact]
    public void Pieces_cover_the_polygon_minus_the_box_and_are_marked_carved()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.Corridor(4));
        // Half the box's diagonal is about 1.41, less than the 2 m to either wall, so the turned
        // box lies wholly inside and removes exactly its own area of 4 from the 40 of the
        // corridor.
        world.AddCarver(new NavMeshCarveBox(new Vector3(5, 0, 2), new Vector3(2, 2, 2), 30));

        float area = 0;
        for (int p = 0; p < world.Debug.PolygonCount; p++)
        {
            Assert.True(world.Debug.IsCarvedPiece(p));
            // The validator returns null when it finds nothing wrong.
            Assert.Null(NavMeshGeometryValidator.CheckConvexCounterClockwise(world.Debug.GetPolygon(p)));
            area += NavGeometry.SignedAreaXZ(world.Debug.GetPolygon(p));
        }
        Assert.InRange(world.Debug.PolygonCount, 2, 4);
        Assert.Equal(40f - 4f, area, 1e-3f);
        Assert.False(world.SamplePosition(new Vector3(5, 0, 2), out _, 0, Walkable));
        Assert.True(world.SamplePosition(new Vector3(1, 0, 2), out _, 0, Walkable));
    }

    [Fact]
    public void Two_carvers_cut_the_same_polygon()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.Corridor(4));
        // The first box blocks z 0 to 2 and the second z 2 to 4, so the path must pass one on the
        // high side and the other on the low side.
        world.AddCarver(new NavMeshCarveBox(new Vector3(3, 0, 1), new Vector3(1, 2, 2), 0));
        world.AddCarver(new NavMeshCarveBox(new Vector3(7, 0, 3), new Vector3(1, 2, 2), 0));
        var path = new NavPath();

        world.CalculatePath(From, To, Walkable, path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Path corners lie on the edges of the cuts, so this also requires that a cut's boundary
        // still counts as floor at distance 0.
        foreach (var corner in NavTestMeshes.Corners(path))
            Assert.True(world.SamplePosition(corner, out _, 0, Walkable), $"{corner} is on the carved mesh");
        Assert.False(world.SamplePosition(new Vector3(3, 0, 1), out _, 0, Walkable));
        Assert.False(world.SamplePosition(new Vector3(7, 0, 3), out _, 0, Walkable));
    }

    [Fact]
    public void The_same_boxes_give_the_same_pieces()
    {
        // Each call builds its own world, and the comparison is exact: polygon order, vertex order
        // and coordinates must all repeat.
        var first = CarvedPolygons();
        var second = CarvedPolygons();

        Assert.Equal(first, second);
    }

    static List<Vector3[]> CarvedPolygons()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.LShape());
        world.AddCarver(new NavMeshCarveBox(new Vector3(4, 0, 2), new Vector3(1.5f, 1, 1.5f), 17));
        var polygons = new List<Vector3[]>();
        for (int p = 0; p < world.Debug.PolygonCount; p++) polygons.Add(world.Debug.GetPolygon(p).ToArray());
        return polygons;
    }

    sealed class SwitchableSource : INavMeshCarveSource
    {
        public bool Cutting;
        public NavMeshCarveBox Box;

        /// <summary>
        /// Hands out the box even while returning false, so a caller that ignored the result would
        /// cut too early.
        /// </summary>
        public bool TryGetCarveBox(out NavMeshCarveBox box)
        {
            box = Box;
            return Cutting;
        }
    }
}
