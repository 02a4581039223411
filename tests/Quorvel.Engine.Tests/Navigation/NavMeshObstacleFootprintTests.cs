/*
 * Checks how an obstacle's pose, scale, local centre and size become a world-space carve box with
 * a yaw, first by comparing the box itself and then by cutting a floor with it. The second test
 * catches a yaw whose sign or axis the carving code would read differently from FromPose.
 */
using System.Numerics;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Navigation.Carving;

namespace Quorvel.Engine.Tests.Navigation;

public class NavMeshObstacleFootprintTests
{
    /// <summary>
    /// The centre is scaled, turned and then moved: in the quarter turn (0, 0, 3) becomes (3, 0,
    /// 0), and adding (1, 0, 2) gives (4, 0, 2). A negative scale still mirrors the centre but not
    /// the size. Tipped forward, the local z axis points straight down and has no heading, so yaw
    /// cannot be read from it alone.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion, Vector3, Vector3, Vector3, NavMeshCarveBox> Poses => new()
    {
        // name, position, rotation, lossy scale, centre, size, expected box
        { "unturned", new(1, 0, 2), Quaternion.Identity, Vector3.One, new(0, 1, 0), new(2, 2, 4),
            new(new Vector3(1, 1, 2), new Vector3(2, 2, 4), 0) },
        { "a quarter turn moves the centre and keeps the size", new(1, 0, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), Vector3.One,
            new(0, 0, 3), new(2, 2, 4), new(new Vector3(4, 0, 2), new Vector3(2, 2, 4), 90) },
        { "scaled, a negative scale counts as its size", Vector3.Zero, Quaternion.Identity, new(2, 1, -3), new(1, 0, 1), new(1, 1, 1),
            new(new Vector3(2, 0, -3), new Vector3(2, 1, 3), 0) },
        { "tipped forward onto its face keeps its yaw", Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), Vector3.One,
            Vector3.Zero, new(1, 1, 1), new(Vector3.Zero, new Vector3(1, 1, 1), 0) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Builds_the_world_box_from_the_pose(string name, Vector3 position, Quaternion rotation, Vector3 scale, Vector3 center, Vector3 size, NavMeshCarveBox expected)
    {
        var box = NavMeshObstacleFootprint.FromPose(position, rotation, scale, center, size);

        NavTestMeshes.Near(expected.Center, box.Center);
        NavTestMeshes.Near(expected.Size, box.Size);
        // Compares the plain numbers, so the same heading written a full turn away would fail.
        Assert.True(MathF.Abs(expected.YawDegrees - box.YawDegrees) < 1e-3f, $"{name}: yaw {box.YawDegrees}");
    }

    [Fact]
    public void A_quarter_turned_box_cuts_where_its_rotated_footprint_lies()
    {
        var world = NavTestMeshes.WorldWith(NavTestMeshes.Rectangles((0, 0, 10, 10, 0)));
        // 4 long along its own x; turned a quarter, that length runs along world z.
        world.AddCarver(NavMeshObstacleFootprint.FromPose(new Vector3(5, 0, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2),
            Vector3.One, Vector3.Zero, new Vector3(4, 1, 1)));

        // The turned box spans z 3 to 7 and x 4.5 to 5.5. Left unturned it would span x 3 to 7,
        // and both results would swap.
        Assert.False(world.SamplePosition(new Vector3(5, 0, 6.8f), out _, 0, NavMesh.AllAreas));
        Assert.True(world.SamplePosition(new Vector3(6.8f, 0, 5), out _, 0, NavMesh.AllAreas));
    }
}
