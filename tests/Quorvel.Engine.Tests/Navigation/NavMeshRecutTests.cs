/*
 * Changes carve boxes in a world that has already been compiled and compares its polygons with
 * those of a world given the final boxes from the start; a second test counts the polygons cut
 * again. Reading Compiled brings the polygons up to date, which is why its value is sometimes
 * thrown away. The order is always the same: compile once, change the carvers, then compile again.
 */
using System.Numerics;
using Quorvel.Engine.Navigation.Carving;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Tests.Navigation;

/// <summary>
/// A change of obstacles re-cuts only the polygons it reaches; what the queries see must still be exactly what a
/// world built from scratch with the same obstacles sees.
/// </summary>
public class NavMeshRecutTests
{
    // A strip of 10 x 4 tiles of one metre.
    static readonly Quorvel.Engine.Navigation.Data.NavMeshData Strip = NavTestMeshes.Rectangles(
        Enumerable.Range(0, 40).Select(i => ((float)(i % 10), (float)(i / 10), (float)(i % 10 + 1), (float)(i / 10 + 1), 0)).ToArray());

    /// <summary>
    /// At the default size an unturned box centred on a tile stays inside it: x 2.5 covers 2.1 to
    /// 2.9.
    /// </summary>
    static NavMeshCarveBox Box(float x, float z, float yaw = 0f, float size = 0.8f) => new(new Vector3(x, 0, z), new Vector3(size, 2, size), yaw);

    /// <summary>
    /// Copies the vertices out, so a list stays comparable on its own.
    /// </summary>
    static List<(Vector3[] Vertices, byte Area, bool Carved)> Polygons(NavMeshWorld world)
    {
        var soup = world.Compiled;
        var list = new List<(Vector3[], byte, bool)>();
        for (int i = 0; i < soup.Count; i++) list.Add((soup.Get(i).ToArray(), soup.Area(i), soup.IsCarved(i)));
        return list;
    }

    public static TheoryData<string> Changes => new()
    {
        "move one of two", "move to overlap the other", "turn one", "remove one", "add a third", "move one far away",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_polygons_are_those_of_a_fresh_world_with_the_same_obstacles(string change)
    {
        var world = NavTestMeshes.WorldWith(Strip);
        var a = world.AddCarver(Box(2.5f, 1.5f));
        var b = world.AddCarver(Box(6.2f, 2.4f, 30f));
        // Without this first compile the change would be part of the initial cut, and nothing
        // would be cut again.
        _ = world.Compiled;
        // Mirrors the boxes the world should end up with, in the order they were added; each case
        // below updates both together.
        var final = new List<NavMeshCarveBox> { a.Box, b.Box };
        switch (change)
        {
            case "move one of two": world.UpdateCarver(a, final[0] = Box(3.1f, 1.2f)); break;
            case "move to overlap the other": world.UpdateCarver(a, final[0] = Box(6.0f, 2.2f)); break;
            case "turn one": world.UpdateCarver(b, final[1] = Box(6.2f, 2.4f, 75f)); break;
            case "remove one": world.RemoveCarver(a); final.RemoveAt(0); break;
            case "add a third": world.AddCarver(Box(8.5f, 0.5f, 10f)); final.Add(Box(8.5f, 0.5f, 10f)); break;
            // The strip ends at x 10 and z 4, so this box no longer touches a tile and its old
            // hole must close.
            case "move one far away": world.UpdateCarver(a, final[0] = Box(40f, 40f)); break;
        }

        var fresh = NavTestMeshes.WorldWith(Strip);
        foreach (var box in final) fresh.AddCarver(box);
        var expected = Polygons(fresh);
        var actual = Polygons(world);
        Assert.Equal(expected.Count, actual.Count);
        // Going index by index also demands the same polygon order, and the vertices must match
        // without a tolerance.
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Vertices, actual[i].Vertices);
            Assert.Equal(expected[i].Area, actual[i].Area);
            Assert.Equal(expected[i].Carved, actual[i].Carved);
        }
    }

    [Fact]
    public void Moving_one_obstacle_recuts_only_the_tiles_under_its_old_and_new_place()
    {
        var world = NavTestMeshes.WorldWith(Strip);
        var a = world.AddCarver(Box(2.5f, 1.5f));
        world.AddCarver(Box(7.5f, 2.5f));
        _ = world.Compiled;
        // The first compile counts all 40 tiles, including those no box touches.
        Assert.Equal(40, world.LastRecutCount);

        world.UpdateCarver(a, Box(3.5f, 1.5f));
        _ = world.Compiled;
        // The tile it left and the tile it entered.
        Assert.Equal(2, world.LastRecutCount);

        // New data, unlike a moved box, makes everything be cut again: 40 old tiles and 40 new
        // ones.
        world.AddData(Strip, new Vector3(0, 0, 10), Quaternion.Identity);
        _ = world.Compiled;
        Assert.Equal(80, world.LastRecutCount);
    }
}
