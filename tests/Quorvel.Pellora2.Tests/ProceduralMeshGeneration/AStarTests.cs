/*
 * Exercises the grid search from text drawings to finished paths. `Parse` turns a drawing into a
 * flat cost array, `AStar.GetShortestPath` fills a `NavigationPath` the caller owns, and the tests
 * read tile indices back as x + width * y. A found path lists the start, the tiles walked and then
 * the target a second time, so its length is the number of moves plus 2. Further tests cover reuse
 * of paths, a failed search and the state of fresh nodes.
 */
using System.Linq;
using Quorvel.Engine;
using Quorvel.Pellora2.ProceduralMeshGeneration;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.ProceduralMeshGeneration;

/// <summary>The grid path search on small grids drawn as text: '.' costs 1, '#' costs 50, digits cost their value.</summary>
[Collection("Engine")]
public class AStarTests
{
    static (float[] Grid, int Width, int Height) Parse(params string[] rows)
    {
        // Rows are written top down; y grows upwards, so the last row is y = 0.
        int w = rows[0].Length, h = rows.Length;
        var grid = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // With three rows, y = 0 reads rows[2] and y = 2 reads rows[0].
                char c = rows[h - 1 - y][x];
                // Subtracting '0' turns a digit character into its value, so '9' costs 9. Other
                // characters are not rejected and would give odd costs.
                grid[x + w * y] = c switch { '.' => 1f, '#' => 50f, _ => c - '0' };
            }
        return (grid, w, h);
    }

    /// <summary>
    /// Skips the start and drops the repeated target: a path of 6 entries sums the 4 between. The
    /// path needs at least its two target entries.
    /// </summary>
    static float Cost(float[] grid, NavigationPath path) =>
        // Entering every cell after the start costs its entry; the doubled target is not entered twice.
        path._pathNodes.Skip(1).Take(path.Count - 2).Sum(n => grid[n._tileIndex]);

    /// <summary>
    /// Columns are the name, the drawing, start, target, cost and entry count. The detours must win
    /// on cost: crossing the '#' in the second grid costs 50 + 1 against 4 for going round, and the
    /// straight 9s cost 9 + 9 + 9 + 1 = 28 against 6.
    /// </summary>
    public static TheoryData<string, string[], (int, int), (int, int), float, int> Grids => new()
    {
        { "open corridor", ["....."], (0, 0), (4, 0), 4f, 6 },
        { "round a wall", ["...", ".#.", "..."], (0, 1), (2, 1), 4f, 6 },
        { "through a gap in a wall", [".....", "###.#", "....."], (0, 0), (0, 2), 8f, 10 },
        { "the cheap road is longer", ["11111", "19991", "11111"], (0, 1), (4, 1), 6f, 8 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Finds_the_known_shortest_path_and_ends_with_the_target_twice(string why, string[] rows, (int X, int Y) from, (int X, int Y) to, float cost, int entries)
    {
        var (grid, w, h) = Parse(rows);
        var path = new NavigationPath();

        Assert.True(AStar.GetShortestPath(grid, w, h, from.X, from.Y, to.X, to.Y, path), why);

        Assert.Equal(from.X + w * from.Y, path[0]);
        Assert.Equal(to.X + w * to.Y, path[^2]);
        Assert.Equal(path[^2], path[^1]);
        Assert.Equal(entries, path.Count);
        Assert.Equal(cost, Cost(grid, path));
        // Every step goes to a four-neighbour.
        for (int i = 1; i < path.Count - 1; i++)
        {
            // The index splits into x = a % w and y = a / w. The loop stops before the last entry
            // because the repeated target is 0 steps away, not 1.
            int a = path[i - 1], b = path[i];
            Assert.Equal(1, Math.Abs(a % w - b % w) + Math.Abs(a / w - b / w));
        }
    }

    /// <summary>
    /// Starting on the target gives only the doubled target, 2 entries; starting beside it gives
    /// start, target, target.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2, 0, 2)]
    [InlineData(1, 0, 2, 0, 3)]
    public void A_start_on_the_target_or_next_to_it_gives_the_short_paths(int fx, int fy, int tx, int ty, int entries)
    {
        var (grid, w, h) = Parse(".....");
        var path = new NavigationPath();
        Assert.True(AStar.GetShortestPath(grid, w, h, fx, fy, tx, ty, path));
        Assert.Equal(entries, path.Count);
    }

    [Fact]
    public void A_found_path_keeps_its_tiles_through_later_searches_and_a_cleared_path_is_refilled()
    {
        var (grid, w, h) = Parse(".....", ".....");
        var first = new NavigationPath();
        var second = new NavigationPath();
        Assert.True(AStar.GetShortestPath(grid, w, h, 0, 0, 4, 0, first));
        var tiles = Enumerable.Range(0, first.Count).Select(i => first[i]).ToArray();

        // The search reuses its nodes; the first path must not see the second search's.
        Assert.True(AStar.GetShortestPath(grid, w, h, 4, 1, 0, 1, second));
        Assert.Equal(tiles, Enumerable.Range(0, first.Count).Select(i => first[i]).ToArray());

        first._pathNodes.Clear();
        Assert.True(AStar.GetShortestPath(grid, w, h, 0, 1, 2, 1, first));
        // In a grid 5 wide, (0, 1) to (2, 1) is tiles 5, 6, 7, with 7 repeated.
        Assert.Equal(new[] { 5, 6, 7, 7 }, Enumerable.Range(0, first.Count).Select(i => first[i]).ToArray());
        // Refilling the first path must not disturb the second, which still starts at (4, 1), tile
        // 9.
        Assert.Equal(4 + w, second[0]);
    }

    [Fact]
    public void A_target_outside_the_grid_has_no_path_and_the_next_search_still_works()
    {
        using var log = Log.Capture();
        var (grid, w, h) = Parse("...", "...");
        var path = new NavigationPath();

        // The grid has rows 0 and 1 only, so y = 5 is never reached: the search runs out of open
        // tiles, logs the assert, returns false and leaves the path empty.
        Assert.False(AStar.GetShortestPath(grid, w, h, 0, 0, 1, 5, path));
        Assert.Equal(0, path.Count);
        Assert.True(log.Contains(LogKind.Assert, "Open set is empty"));

        // Nothing from the failed search may leak into this one: 3 moves give 5 entries.
        Assert.True(AStar.GetShortestPath(grid, w, h, 0, 0, 2, 1, path));
        Assert.Equal(5, path.Count);
    }

    [Fact]
    public void Every_search_node_is_new_and_starts_unreached()
    {
        var first = AStar.PopNavigationNode(4);
        var second = AStar.PopNavigationNode(4);

        // Two requests for the same tile must not share an object, or scores written to one would
        // show in the other.
        Assert.NotSame(first, second);
        Assert.Equal((4, 100000f, 100000f), (first._tileIndex, first._f, first._g));
    }
}
