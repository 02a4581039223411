/*
 * Plans paths over tiny meshes and checks what CalculatePath returns and what it leaves in the
 * NavPath it is given: status, corner count and corner positions. Most tests plan on the L-shaped
 * mesh, while those about area masks, heights and tied routes build a mesh of their own. Each test
 * makes its own world and path, so a snap distance set or a path left behind by one test cannot
 * reach another. The corners are read back through NavTestMeshes.Corners and compared with a small
 * tolerance where rounding may matter.
 */
using System.Numerics;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    /// <summary>
    /// Masks carry one bit per area index, so this admits one area and leaves the "Drag" patch of
    /// the L out of reach.
    /// </summary>
    const int Walkable = 1 << NavMeshAreas.Walkable;

    /// <summary>
    /// Distances decide the last rows. The end at z 6.5 is 0.5 past the arm's edge at z 6 and is
    /// pulled back onto it, whereas (8, 0, 8) is about 2.8 from the nearest corner (6, 0, 6) and is
    /// refused. An unreachable island is not a failure: the call returns true with Partial, and the
    /// path stops at (6, 0, 1), the point of the L closest to (11, 0, 1).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, NavPathStatus, Vector3[]> Cases => new()
    {
        // name, from, to, returned, status, corners
        { "straight along the arm", new(0.5f, 0, 1), new(5.5f, 0, 1), true, NavPathStatus.Complete,
            new Vector3[] { new(0.5f, 0, 1), new(5.5f, 0, 1) } },
        { "around the inner corner", new(1, 0, 1), new(5, 0, 5), true, NavPathStatus.Complete,
            new Vector3[] { new(1, 0, 1), new(4, 0, 2), new(5, 0, 5) } },
        { "back around the inner corner", new(5, 0, 5), new(1, 0, 1), true, NavPathStatus.Complete,
            new Vector3[] { new(5, 0, 5), new(4, 0, 2), new(1, 0, 1) } },
        { "within one polygon", new(4.5f, 0, 3), new(5.5f, 0, 5), true, NavPathStatus.Complete,
            new Vector3[] { new(4.5f, 0, 3), new(5.5f, 0, 5) } },
        { "the same point twice still gives two corners", new(1, 0, 1), new(1, 0, 1), true, NavPathStatus.Complete,
            new Vector3[] { new(1, 0, 1), new(1, 0, 1) } },
        { "ends are moved onto the mesh", new(0.5f, 0.5f, 1), new(5.5f, 0, 6.5f), true, NavPathStatus.Complete,
            new Vector3[] { new(0.5f, 0, 1), new(4, 0, 2), new(5.5f, 0, 6) } },
        { "an island ends at the nearest reachable point", new(1, 0, 1), new(11, 0, 1), true, NavPathStatus.Partial,
            new Vector3[] { new(1, 0, 1), new(6, 0, 1) } },
        { "an island seen from the upper arm", new(5, 0, 5), new(11, 0, 1), true, NavPathStatus.Partial,
            new Vector3[] { new(5, 0, 5), new(6, 0, 1) } },
        { "start off the mesh", new(1, 0, 8), new(1, 0, 1), false, NavPathStatus.Invalid, new Vector3[0] },
        { "end off the mesh", new(1, 0, 1), new(8, 0, 8), false, NavPathStatus.Invalid, new Vector3[0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Plans(string name, Vector3 from, Vector3 to, bool returned, NavPathStatus status, Vector3[] corners)
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.LShape());
        var path = new NavPath();

        // The row's name is the assertion message, so a failure tells which case broke.
        Assert.True(returned == world.CalculatePath(from, to, Walkable, path), name);
        Assert.Equal(status, path.Status);
        var actual = NavTestMeshes.Corners(path);
        // Comparing lengths first keeps the loop below within both arrays and prints the real
        // corners on a mismatch.
        Assert.True(corners.Length == actual.Length, $"{name}: {string.Join(" ", actual)}");
        for (int i = 0; i < corners.Length; i++) NavTestMeshes.Near(corners[i], actual[i]);
    }

    [Fact]
    public void Mask_0_is_invalid_even_on_the_mesh()
    {
        // Both points used here lie on walkable ground, so nothing but the empty mask can make the
        // plan fail.
        var world = NavTestMeshes.WorldWith(NavTestMeshes.LShape());
        var path = new NavPath();

        Assert.False(world.CalculatePath(new Vector3(1, 0, 1), new Vector3(2, 0, 1), 0, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void A_failed_plan_clears_the_previous_corners()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.LShape());
        var path = new NavPath();
        // This plan leaves three corners in the path, so the zeros asserted below can come only
        // from the failing call having cleared them.
        world.CalculatePath(new Vector3(1, 0, 1), new Vector3(5, 0, 5), Walkable, path);

        world.CalculatePath(new Vector3(1, 0, 8), new Vector3(5, 0, 5), Walkable, path);

        Assert.Equal(0, path.CornerCount);
        // The buffer has room for the three old corners, so stale ones would show up in the
        // returned count.
        Assert.Equal(0, path.GetCorners(new Vector3[4]));
    }

    /// <summary>
    /// The planned path has three corners, so the number copied is the smaller of the buffer length
    /// and 3. An empty buffer is allowed and gets nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(100, 3)]
    [InlineData(0, 0)]
    public void Corners_are_truncated_to_the_buffer(int bufferLength, int copied)
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.LShape());
        var path = new NavPath();
        world.CalculatePath(new Vector3(1, 0, 1), new Vector3(5, 0, 5), Walkable, path);
        var buffer = new Vector3[bufferLength];

        Assert.Equal(copied, path.GetCorners(buffer));
        // CornerCount tells the full length even after a short copy, so a caller can use it to
        // size a buffer.
        Assert.Equal(3, path.CornerCount);
        // Slot 1 exists only from a buffer length of 2 up; it must hold the turn at the inner
        // corner.
        if (copied >= 2) NavTestMeshes.Near(new Vector3(4, 0, 2), buffer[1]);
    }

    [Fact]
    public void The_path_stays_in_the_mask()
    {
        // Two ways from the left room to the right room: a short one through area 3 and a long one around.
        var data = NavTestMeshes.Rectangles(
            (0, 0, 2, 2, 0), (2, 0, 4, 2, 3), (4, 0, 6, 2, 0),
            (0, 2, 2, 6, 0), (2, 4, 4, 6, 0), (4, 2, 6, 6, 0));
        var world = NavTestMeshes.WorldWith(data);
        var path = new NavPath();

        world.CalculatePath(new Vector3(1, 0, 1), new Vector3(5, 0, 1), Walkable, path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The linking room of the detour, x 2..4, begins at z 4, so a corner at z 4 or beyond
        // shows that the long way was taken. The small margin allows for rounding.
        Assert.Contains(NavTestMeshes.Corners(path), c => c.Z >= 4 - 1e-4f);

        // The shift binds tighter than the or, so the mask holds areas 0 and 3. The straight line
        // at z 1 is then open, and the path has only its two ends.
        world.CalculatePath(new Vector3(1, 0, 1), new Vector3(5, 0, 1), Walkable | 1 << 3, path);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Corner_heights_come_from_the_polygons()
    {
        // A step: the second floor is higher and the portal between them is a sloped shared edge.
        var geometry = NavMeshGeometry.Create(
            new[]
            {
                new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 1, 2), new Vector3(0, 1, 2),
                new Vector3(4, 1, 6), new Vector3(6, 1, 6), new Vector3(6, 1, 2),
            },
            new[] { new[] { 0, 1, 2, 3 }, new[] { 3, 2, 4 }, new[] { 2, 6, 5, 4 } },
            new[] { 0, 0, 0 });
        // The first polygon rises from y 0 at z 0 to y 1 at z 2 and meets the last one only at the
        // vertex (4, 1, 2), so the route crosses the triangle and must turn at that vertex.
        var world = NavTestMeshes.WorldWith(new NavMeshData(geometry));
        var path = new NavPath();

        // The start height fits the slope: z 0.5 is a quarter of the way up, hence y 0.25.
        world.CalculatePath(new Vector3(1, 0.25f, 0.5f), new Vector3(5.5f, 1, 2.2f), Walkable, path);

        var corners = NavTestMeshes.Corners(path);
        Assert.Equal(3, corners.Length);
        // A corner computed flat at y 0 would be a whole metre off and fail here.
        NavTestMeshes.Near(new Vector3(4, 1, 2), corners[1]);
    }

    [Fact]
    public void Snap_distance_decides_how_far_ends_may_be()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.LShape());
        var path = new NavPath();
        var from = new Vector3(1, 0, 2.5f); // 0.5 beyond the arm's edge

        Assert.True(world.CalculatePath(from, new Vector3(2, 0, 1), Walkable, path));
        // The new distance applies to the next plan without adding the data again: 0.5 was
        // accepted under the default and is too far for 0.25.
        world.PathSnapDistance = 0.25f;
        Assert.False(world.CalculatePath(from, new Vector3(2, 0, 1), Walkable, path));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Snap_distance_must_be_finite_and_not_negative(float value)
    {
        var world = new NavMeshWorld();

        Assert.Throws<ArgumentOutOfRangeException>(() => world.PathSnapDistance = value);
        // The setter has to refuse a bad value before storing it, so the default is still in
        // place.
        Assert.Equal(NavMeshWorld.DefaultPathSnapDistance, world.PathSnapDistance);
    }

    [Fact]
    public void Equal_routes_are_chosen_the_same_way_every_time()
    {
        // A square ring of rooms around a hole: going to the opposite corner ties left and right.
        var data = NavTestMeshes.Rectangles(
            (0, 0, 2, 2, 0), (2, 0, 4, 2, 0), (4, 0, 6, 2, 0),
            (0, 2, 2, 4, 0), (4, 2, 6, 4, 0),
            (0, 4, 2, 6, 0), (2, 4, 4, 6, 0), (4, 4, 6, 6, 0));
        // The hole covers x 2..4, z 2..4, so turning at (4, 0, 2) or at (2, 0, 4) gives the same
        // length and only the tie-break decides.
        var first = NavTestMeshes.Corners(PlanOnce(data));

        for (int i = 0; i < 3; i++) Assert.Equal(first, NavTestMeshes.Corners(PlanOnce(data)));
    }

    /// <summary>
    /// Builds a new world and path on each call, so equal results cannot come from state kept
    /// between plans.
    /// </summary>
    static NavPath PlanOnce(NavMeshData data)
    {
        var path = new NavPath();
        NavTestMeshes.WorldWith(data).CalculatePath(new Vector3(1, 0, 1), new Vector3(5, 0, 5), Walkable, path);
        return path;
    }
}
