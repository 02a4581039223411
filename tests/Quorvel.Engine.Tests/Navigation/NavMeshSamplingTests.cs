/*
 * Checks the nearest-point query SamplePosition: whether it finds a polygon within a distance and
 * area mask, and what the hit record holds afterwards. The table runs against the L-shaped mesh,
 * and the single tests cover bad input, an unwalkable area and an empty world. A miss still fills
 * the hit, so position and distance are checked for misses as well.
 */
using System.Numerics;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Tests.Navigation;

public class NavMeshSamplingTests
{
    const int Walkable = 1 << NavMeshAreas.Walkable;
    const int Drag = 1 << NavTestMeshes.DragArea;

    /// <summary>
    /// A distance of 0 still allows a tiny offset: 5e-5 above the surface is found and 1e-3 is not.
    /// On a miss the expected position is the input point and the distance is infinite.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, bool, Vector3, float> Cases => new()
    {
        // name, point, max distance, mask, found, expected position, expected distance
        { "on the surface, distance 0", new(2, 0, 1), 0f, Walkable, true, new(2, 0, 1), 0f },
        { "just above, within the on-surface tolerance", new(2, 5e-5f, 1), 0f, Walkable, true, new(2, 0, 1), 5e-5f },
        { "above the tolerance with distance 0", new(2, 1e-3f, 1), 0f, Walkable, false, new(2, 1e-3f, 1), float.PositiveInfinity },
        { "within the distance", new(2, 1.5f, 1), 2f, Walkable, true, new(2, 0, 1), 1.5f },
        { "beyond the distance returns the input point", new(2, 3, 1), 2f, Walkable, false, new(2, 3, 1), float.PositiveInfinity },
        { "beside the mesh, closest edge point", new(-1, 0, 1), 2f, Walkable, true, new(0, 0, 1), 1f },
        { "on a polygon outside the mask", new(1, 0, 11), 0f, Walkable, false, new(1, 0, 11), float.PositiveInfinity },
        { "the same point in its own area", new(1, 0, 11), 0f, Drag, true, new(1, 0, 11), 0f },
        { "mask 0 finds nothing", new(2, 0, 1), 10f, 0, false, new(2, 0, 1), float.PositiveInfinity },
        { "negative distance acts as 0", new(2, 0, 1), -5f, Walkable, true, new(2, 0, 1), 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Samples(string name, Vector3 point, float maxDistance, int mask, bool found, Vector3 position, float distance)
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.LShape());

        bool result = world.SamplePosition(point, out var hit, maxDistance, mask);

        Assert.True(found == result, name);
        Assert.Equal(found, hit.Hit);
        NavTestMeshes.Near(position, hit.Position);
        // An infinite distance marks a miss and is tested as such; finite ones are compared within
        // a tolerance.
        if (float.IsPositiveInfinity(distance)) Assert.True(float.IsPositiveInfinity(hit.Distance), name);
        else Assert.Equal(distance, hit.Distance, 1e-5f);
    }

    [Fact]
    public void A_hit_reports_its_area_bit_and_up()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.LShape());

        // The point hangs 0.5 above the "Drag" patch, within the distance of 1.
        world.SamplePosition(new Vector3(1, 0.5f, 11), out var hit, 1f, NavMesh.AllAreas);

        // The hit names the one area it landed on, bit 3 or the value 8, and not the wide mask
        // that was asked for.
        Assert.Equal(Drag, hit.AreaMask);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Theory]
    [InlineData(float.NaN, 0, 0)]
    [InlineData(float.PositiveInfinity, 0, 0)]
    [InlineData(0, float.NegativeInfinity, 0)]
    public void A_non_finite_point_is_not_found_and_gives_a_finite_position(float x, float y, float z)
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.LShape());

        // With an unlimited distance and every area allowed, only the point itself can cause the
        // miss. Its position cannot simply be echoed as for other misses, since callers must get
        // finite numbers.
        Assert.False(world.SamplePosition(new Vector3(x, y, z), out var hit, float.PositiveInfinity, NavMesh.AllAreas));
        Assert.True(float.IsFinite(hit.Position.X) && float.IsFinite(hit.Position.Y) && float.IsFinite(hit.Position.Z));
    }

    [Fact]
    public void A_NaN_distance_finds_nothing()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.LShape());

        // The point lies on the mesh and would be found at distance 0, so the NaN alone causes the
        // miss.
        Assert.False(world.SamplePosition(new Vector3(2, 0, 1), out _, float.NaN, Walkable));
    }

    [Fact]
    public void Not_walkable_polygons_are_never_found()
    {
        // The mask below admits all areas and the point is on the polygon, so the area itself must
        // be what excludes it.
        var world = NavTestMeshes.WorldWith(NavTestMeshes.Rectangles((0, 0, 2, 2, NavMeshAreas.NotWalkable)));

        Assert.False(world.SamplePosition(new Vector3(1, 0, 1), out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_world_without_data_finds_nothing()
    {
        var world = new NavMeshWorld();

        Assert.False(world.SamplePosition(Vector3.Zero, out var hit, 100f, NavMesh.AllAreas));
        // Even with no polygons to search, the hit gives back the input point.
        Assert.Equal(Vector3.Zero, hit.Position);
    }
}
