/*
 * Exercises the world that holds placed mesh instances: posing, linking and removing them, naming
 * areas, and the debug view of paths and portals. AddData places a mesh by position and rotation
 * and returns a handle that RemoveData takes. Results are observed through SamplePosition,
 * CalculatePath and Debug, so placement and links are judged by what queries find.
 */
using System.Numerics;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Tests.Navigation;

public class NavMeshWorldTests
{
    /// <summary>
    /// Shared by several tests, so it must not be changed; the test that replaces geometry builds
    /// its own data.
    /// </summary>
    static readonly NavMeshData Square = NavTestMeshes.Rectangles((0, 0, 2, 2, 0));

    [Fact]
    public void Instances_are_placed_in_world_space()
    {
        var world = new NavMeshWorld();
        // A quarter turn about +y takes +x to −z: the square x 0..2, z 0..2 lands on x 10..12, z -2..0 after the move.
        world.AddData(Square, new Vector3(10, 1, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));

        // This is the centre of the placed square; the next check shows that nothing is left at
        // the centre of the unplaced one.
        Assert.True(world.SamplePosition(new Vector3(11, 1, -1), out _, 0, NavMesh.AllAreas));
        Assert.False(world.SamplePosition(new Vector3(1, 0, 1), out _, 0.5f, NavMesh.AllAreas));
    }

    /// <summary>
    /// Offsets of the second square, whose edge at x 2 can meet the first. A difference of 0.0005
    /// in x or y is still linked, while 0.01 sideways or 0.1 in height is not. Slid by 1 along z,
    /// the edges share only z 1..2, and that is enough; a common corner has no length to cross.
    /// </summary>
    public static TheoryData<string, Vector3, NavPathStatus> Neighbours => new()
    {
        { "touching", new Vector3(2, 0, 0), NavPathStatus.Complete },
        { "a hair apart, within the tolerance", new Vector3(2.0005f, 0, 0), NavPathStatus.Complete },
        { "half a step higher", new Vector3(2, 0.0005f, 0), NavPathStatus.Complete },
        { "slid along the shared edge", new Vector3(2, 0, 1), NavPathStatus.Complete },
        { "a gap", new Vector3(2.01f, 0, 0), NavPathStatus.Partial },
        { "a step up", new Vector3(2, 0.1f, 0), NavPathStatus.Partial },
        { "touching at a corner only", new Vector3(2, 0, 2), NavPathStatus.Partial },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Instances_are_linked_where_their_edges_meet(string name, Vector3 offset, NavPathStatus status)
    {
        var world = new NavMeshWorld();
        world.AddData(Square, Vector3.Zero, Quaternion.Identity);
        world.AddData(Square, offset, Quaternion.Identity);
        var path = new NavPath();

        // The target is the centre of the second square, so it is always on the mesh. Without a
        // link it just cannot be reached, which gives Partial and not Invalid.
        world.CalculatePath(new Vector3(1, 0, 1), offset + new Vector3(1, 0, 1), NavMesh.AllAreas, path);

        Assert.True(status == path.Status, name);
    }

    [Fact]
    public void Removing_an_instance_removes_its_polygons_and_links()
    {
        var world = new NavMeshWorld();
        world.AddData(Square, Vector3.Zero, Quaternion.Identity);
        var second = world.AddData(Square, new Vector3(2, 0, 0), Quaternion.Identity);

        world.RemoveData(second);
        // Removing the same instance again must do nothing, neither throw nor take away the first
        // square.
        world.RemoveData(second);

        Assert.False(second.IsValid);
        Assert.False(world.SamplePosition(new Vector3(3, 0, 1), out _, 0, NavMesh.AllAreas));
        Assert.Equal(1, world.Debug.PolygonCount);
    }

    [Fact]
    public void An_instance_keeps_the_geometry_it_was_added_with()
    {
        var data = NavTestMeshes.Rectangles((0, 0, 2, 2, 0));
        var world = NavTestMeshes.WorldWith(data);

        // Swaps the geometry for a square at 5..6 after the data was added; the world must still
        // find the old place.
        data.SetGeometry(NavTestMeshes.Rectangles((5, 5, 6, 6, 0)).Geometry);

        Assert.True(world.SamplePosition(new Vector3(1, 0, 1), out _, 0, NavMesh.AllAreas));
    }

    /// <summary>
    /// The rows are a NaN position, a quaternion of length zero, which describes no rotation, and a
    /// NaN inside the quaternion.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0, 0, 0, 0, 0, 1)]
    [InlineData(0, 0, 0, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, float.NaN, 0, 0, 1)]
    public void Bad_poses_are_refused(float px, float py, float pz, float qx, float qy, float qz, float qw)
    {
        var world = new NavMeshWorld();

        Assert.Throws<ArgumentException>(() => world.AddData(Square, new Vector3(px, py, pz), new Quaternion(qx, qy, qz, qw)));
    }

    [Fact]
    public void Areas_0_and_1_are_named_from_the_start()
    {
        var world = new NavMeshWorld();

        Assert.Equal(0, world.GetAreaFromName("Walkable"));
        Assert.Equal(1, world.GetAreaFromName("Not Walkable"));
        // Unknown names give -1, which cannot be mistaken for an area because indices start at 0.
        Assert.Equal(-1, world.GetAreaFromName("Drag"));
        Assert.Equal(-1, world.GetAreaFromName(""));
    }

    [Fact]
    public void Area_names_are_set_once_per_name()
    {
        var world = new NavMeshWorld();
        world.SetAreaName(3, "Drag");
        // Repeating the same pair is harmless; only giving the name to another area is refused.
        world.SetAreaName(3, "Drag");

        Assert.Equal(3, world.GetAreaFromName("Drag"));
        Assert.Throws<ArgumentException>(() => world.SetAreaName(4, "Drag"));
        // Indices run from 0 to 31, one for each bit of an int mask, so 32 is the first one too
        // high.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetAreaName(32, "Far"));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetAreaName(-1, "Below"));
    }

    [Fact]
    public void Names_carried_by_data_are_registered_and_a_clash_warns_and_keeps_the_old_name()
    {
        var warnings = new List<string>();
        var world = new NavMeshWorld(warnings.Add);
        world.SetAreaName(4, "Field");
        var data = NavTestMeshes.Rectangles((0, 0, 2, 2, 3));
        data.SetAreaName(3, "Drag");
        // "Field" already belongs to area 4 in the world, so this is the clash, while "Drag" at 3
        // is free.
        data.SetAreaName(5, "Field");

        world.AddData(data, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(3, world.GetAreaFromName("Drag"));
        Assert.Equal(4, world.GetAreaFromName("Field"));
        // A clash brought in by data only warns, so the mesh still loads; the same clash made
        // through SetAreaName on the world throws.
        Assert.Single(warnings);
        Assert.Contains("Field", warnings[0]);
    }

    [Fact]
    public void The_debug_view_shows_the_last_paths_newest_first()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.LShape());
        var path = new NavPath();
        world.CalculatePath(new Vector3(1, 0, 1), new Vector3(5, 0, 5), NavMesh.AllAreas, path);
        // Mask 1 is area 0 alone. The target is on the island, so this plan is Partial with two
        // corners and easy to tell from the first, which has three.
        world.CalculatePath(new Vector3(1, 0, 1), new Vector3(11, 0, 1), 1, path);

        Assert.Equal(2, world.Debug.RecentPathCount);
        // Index 0 is the latest plan and higher indices go back in time. Both plans reused one
        // NavPath, so the view must keep corners of its own.
        var newest = world.Debug.GetRecentPath(0, out var newestStatus).ToArray();
        var older = world.Debug.GetRecentPath(1, out var olderStatus).ToArray();
        Assert.Equal(NavPathStatus.Partial, newestStatus);
        Assert.Equal(2, newest.Length);
        Assert.Equal(NavPathStatus.Complete, olderStatus);
        Assert.Equal(3, older.Length);
    }

    [Fact]
    public void The_debug_view_shows_portals_both_ways()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.Rectangles((0, 0, 2, 2, 0), (2, 0, 4, 2, 0)));

        // The squares share the edge at x 2, the only way out of polygon 0.
        Assert.Equal(1, world.Debug.GetPortalCount(0));
        world.Debug.GetPortal(0, 0, out var left, out var right, out int neighbour);
        Assert.Equal(1, neighbour);
        // Leaving the left square toward +x, +z is on the left hand.
        NavTestMeshes.Near(new Vector3(2, 0, 2), left);
        NavTestMeshes.Near(new Vector3(2, 0, 0), right);
        // Seen from the other square the direction is −x, so the ends trade places and the z 0 end
        // is now on the left.
        world.Debug.GetPortal(1, 0, out left, out right, out neighbour);
        Assert.Equal(0, neighbour);
        NavTestMeshes.Near(new Vector3(2, 0, 0), left);
    }
}
