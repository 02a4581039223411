/*
 * Generates whole mazes through MazeGameController and checks them for repeatability and for an
 * open way to the goal. A test sets _firstSeed, calls Init, and then reads the finished Board and
 * the path the labyrinth generator planned. Path cells are flat indices, x + width * z.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Minigames.Maze;

namespace Quorvel.Pellora2.Tests.Minigames.Maze;

/// <summary>Whole mazes as the controller generates them from a seed.</summary>
[Collection("Engine")]
public sealed class MazeBoardSeedTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    static int[] Board(int seed)
    {
        var maze = new SceneObject("Maze").AddComponent<MazeGameController>();
        // Must be set before Init, which generates the maze from it.
        maze._firstSeed = seed;
        maze.Init();
        var board = maze.Board!;
        var tiles = new int[board.Width * board.Height];
        // Walks the board row by row: with a width of 8, index 19 is x 3, z 2.
        for (int i = 0; i < tiles.Length; i++) tiles[i] = board.PrototypeAt(i % board.Width, i / board.Width);
        return tiles;
    }

    [Fact]
    public void The_same_seed_gives_the_same_maze_and_the_next_seed_another()
    {
        Assert.Equal(Board(4), Board(4));
        Assert.NotEqual(Board(4), Board(5));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(17)]
    public void Every_cell_is_placed_and_the_way_from_start_to_goal_is_open(int seed)
    {
        // Opened before Init so that errors logged during generation are counted at the end.
        using var log = Log.Capture();
        var maze = new SceneObject("Maze").AddComponent<MazeGameController>();
        maze._firstSeed = seed;
        maze.Init();
        var board = maze.Board!;
        var path = maze._labyrinthGen.path;

        for (int x = 0; x < board.Width; x++)
            for (int z = 0; z < board.Height; z++)
                Assert.True(board.PrototypeAt(x, z) >= 0);
        for (int i = 1; i < path.Count; i++)
        {
            int a = path[i - 1], b = path[i];
            // The path may name a cell twice in a row. Such a step crosses no side, and without
            // this skip it would fall through to South below.
            if (a == b) continue;
            // The index difference gives the side: with a width of 8, going from 19 to 27 is
            // North. South is what remains, so this relies on steps between neighbouring cells.
            int side = b == a + 1 ? MazeTileSet.East : b == a - 1 ? MazeTileSet.West : b == a + board.Width ? MazeTileSet.North : MazeTileSet.South;
            Assert.False(board.HasWall(a % board.Width, a / board.Width, side), $"a wall across the way at step {i}");
            Assert.NotEqual(MazeTileKind.Hole, board.KindAt(b % board.Width, b / board.Width));
        }
        Assert.Equal(0, log.Count(LogKind.Error));
    }
}
