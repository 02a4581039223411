/*
 * Checks the navmesh queries that turn an arbitrary point into a usable one: closest point, raw
 * sampling and random point. Each test builds a NavLocation, with its floor when a hit or a miss
 * by distance is wanted and without it when nothing can be found. The shared theme is the
 * fallback, since a failed query still returns a finite point and the caller cannot assume that it
 * lies on the mesh.
 */
using System.Numerics;
using Quorvel.Pellora2.Game.Navmesh;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Tests.Navmesh;

[Collection("Engine")]
public sealed class NavmeshUtilsTests
{
    [Theory]
    [InlineData(-5f, 5f, 0f, -5f, 0f, 0f)]    // high above the floor: sampled at y 1, straight down
    [InlineData(350f, 0f, 0f, 10f, 0f, 0f)]   // far off: clamped to x 100, within the wide search of the floor's end
    [InlineData(-5f, 0f, 2.5f, -5f, 0f, 2.5f)] // on the floor: itself
    [InlineData(0.5f, 0f, 0f, 1f, 0f, 0f)]    // inside the obstacle: its nearest side
    public void The_closest_point_is_on_the_floor(float x, float y, float z, float ex, float ey, float ez)
    {
        using var location = new NavLocation();
        // For the point inside the obstacle, x 0.5 is 0.5 from the side at x 1 and 1.5 from the
        // one at x −1, so the result is x 1.
        var closest = NavmeshUtils.GetClosestPointOnNavmesh(NavmeshUtils.WalkableAreaMask, new Vector3(x, y, z));
        Assert.Equal(ex, closest.X, 4);
        Assert.Equal(ey, closest.Y, 4);
        Assert.Equal(ez, closest.Z, 4);
    }

    [Theory]
    [InlineData(3f, 0f, 0f, 3f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, -7f, 0f, 100f, -1f, 0f)]
    public void Nothing_in_reach_gives_the_clamped_point_never_an_infinity(float x, float y, float z, float ex, float ey, float ez)
    {
        using var location = new NavLocation(withFloor: false);
        // With no floor the clamped input comes back: NaN becomes 0, positive infinity becomes 100
        // and y −7 becomes −1.
        var closest = NavmeshUtils.GetClosestPointOnNavmesh(NavmeshUtils.WalkableAreaMask, new Vector3(x, y, z));

        Assert.Equal(new Vector3(ex, ey, ez), closest);
        // The miss is reported as an assert entry in the log and not thrown, which is why the call
        // above still returns a value.
        Assert.Contains(location.Engine.LogCapture.Entries, e => e.Kind == LogKind.Assert && e.Message.StartsWith("Navmesh failed for area 1"));
    }

    [Fact]
    public void Sampling_with_nothing_in_reach_reports_not_found_with_the_input_point()
    {
        using var location = new NavLocation();
        // The nearest floor corner, (10, 0, 3), is about 62 units away, far beyond the reach of 2.
        bool found = Quorvel.Engine.Navigation.NavMesh.SamplePosition(new Vector3(50, 0, 50), out var hit, 2f, NavmeshUtils.WalkableAreaMask);

        Assert.False(found);
        Assert.False(hit.Hit);
        Assert.Equal(new Vector3(50, 0, 50), hit.Position);
    }

    [Fact]
    public void A_random_point_falls_back_to_the_centre_when_the_mesh_is_out_of_reach()
    {
        using var location = new NavLocation();
        var centre = new Vector3(0, 0, 40);
        // The floor stops at z 3, 37 units short of the centre, so the centre itself is returned
        // although it is off the mesh.
        Assert.Equal(centre, NavmeshUtils.GetRandomPointOnNavmesh(NavmeshUtils.WalkableAreaMask, centre, 2f));
    }

    [Fact]
    public void A_random_point_near_the_floor_lies_on_it()
    {
        using var location = new NavLocation();
        // A fixed seed makes the 20 draws the same on every run, so a failure can be repeated.
        Rand.Seed(7);
        for (int i = 0; i < 20; i++)
        {
            var p = NavmeshUtils.GetRandomPointOnNavmesh(NavmeshUtils.WalkableAreaMask, new Vector3(-5, 0, 0), 2f);
            Assert.True(NavmeshUtils.IsPointOnNavmesh(NavmeshUtils.WalkableAreaMask, p), $"{p} is off the floor");
            // A radius of 2 around x −5 stays clear of the floor's edges and the obstacle. The
            // extra 0.0001 allows for rounding.
            Assert.True(Vector3.Distance(p, new Vector3(-5, 0, 0)) <= 2.0001f);
        }
    }
}
