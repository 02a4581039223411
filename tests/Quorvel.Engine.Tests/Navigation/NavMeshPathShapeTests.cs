using System.Numerics;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Navigation.Building;
using Quorvel.Engine.Navigation.Carving;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Tests.Navigation;

/// <summary>String pulling must never cut a corner: every straight leg of a path stays on the floor.</summary>
public class NavMeshPathShapeTests
{
    static NavMeshData Floor() => new NavMeshBuilder()
        .Add(new NavMeshOutline(
            new Vector2[] { new(0, 0), new(9, 0), new(9, 9), new(6, 9), new(6, 3), new(3, 3), new(3, 9), new(0, 9) },
            holes: new[] { new Vector2[] { new(1, 4), new(2, 4), new(2, 7), new(1, 7) } }))
        .Add(new NavMeshOutline(new Vector2[] { new(9, 6), new(14, 6), new(14, 8), new(9, 8) }))
        .Build("U with a room");

    public static TheoryData<Quaternion> Poses => new()
    {
        Quaternion.Identity,
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f),
        // Upside down: the polygons are seen from below and must be turned back.
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI),
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Every_leg_stays_on_the_mesh(Quaternion rotation) => CheckLegs(rotation, carve: false);

    [Fact]
    public void Every_leg_stays_on_a_carved_mesh()
    {
        // Turned boxes in the U's base and across the doorway to the room leave cut pieces on both sides.
        CheckLegs(Quaternion.Identity, carve: true);
    }

    static void CheckLegs(Quaternion rotation, bool carve)
    {
        var world = new NavMeshWorld();
        world.AddData(Floor(), new Vector3(3, 0, -2), rotation);
        if (carve)
        {
            world.AddCarver(new NavMeshCarveBox(new Vector3(7.5f, 0, -0.5f), new Vector3(1, 1, 1), 20));
            world.AddCarver(new NavMeshCarveBox(new Vector3(12, 0, 5), new Vector3(0.6f, 1, 0.8f), -35));
        }
        var random = new Random(7);
        var path = new NavPath();
        var corners = new Vector3[64];

        for (int trial = 0; trial < 60; trial++)
        {
            var from = Place(rotation, RandomFloorPoint(random));
            var to = Place(rotation, RandomFloorPoint(random));
            // Points under a carved box are not floor any more.
            if (carve && !(world.SamplePosition(from, out _, 0, NavMesh.AllAreas) && world.SamplePosition(to, out _, 0, NavMesh.AllAreas))) continue;
            Assert.True(world.CalculatePath(from, to, NavMesh.AllAreas, path), $"{from} → {to}");
            Assert.Equal(NavPathStatus.Complete, path.Status);

            int count = path.GetCorners(corners);
            NavTestMeshes.Near(from, corners[0], 1e-3f);
            NavTestMeshes.Near(to, corners[count - 1], 1e-3f);
            for (int i = 0; i + 1 < count; i++)
            {
                for (float t = 0; t <= 1; t += 0.02f)
                {
                    var point = Vector3.Lerp(corners[i], corners[i + 1], t);
                    Assert.True(world.SamplePosition(point, out _, 1e-3f, NavMesh.AllAreas), $"{from} → {to}: leg {i} leaves the floor at {point}");
                }
            }
        }
    }

    static Vector3 Place(Quaternion rotation, Vector2 p) => Vector3.Transform(new Vector3(p.X, 0, p.Y), rotation) + new Vector3(3, 0, -2);

    /// <summary>A point of the U (away from its hole) or of the room beside it.</summary>
    static Vector2 RandomFloorPoint(Random random)
    {
        while (true)
        {
            var p = new Vector2(random.NextSingle() * 14, random.NextSingle() * 9);
            bool inU = p.X < 9 && (p.Y < 3 || p.X < 3 || p.X > 6);
            bool inHole = p.X > 0.9f && p.X < 2.1f && p.Y > 3.9f && p.Y < 7.1f;
            bool inRoom = p.X >= 9 && p.Y > 6 && p.Y < 8;
            if ((inU && !inHole) || inRoom) return p;
        }
    }
}
