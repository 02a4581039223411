/*
 * Plays the tilt maze in a booted game by holding arrow keys. One test rolls the ball to the goal
 * and checks the coins, the next seed and the way back to the street; the other checks which way a
 * held key turns the pull. RollToGoal closes the loop: it reads the ball's position and velocity
 * every frame, takes a target from Cell and turns the missing speed into held keys through Hold.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Minigames.Maze;
using Quorvel.Pellora2.SceneStateMachine;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The tilt maze played with the arrow keys, as a player tilts a phone.</summary>
[Collection("Engine")]
public sealed class MazeBootTests
{
    [Fact]
    public void Tilting_with_the_arrow_keys_rolls_the_ball_to_the_goal_and_pays_coins()
    {
        using var boot = new GameBoot();
        Minigames.Open(boot, SceneSM.Base.MazeState);
        var maze = Minigames.Shown<MazeGameController>();
        long coinsBefore = Minigames.Coins();
        int firstSeed = maze.Seed;

        Assert.True(RollToGoal(boot, maze, 60 * 90), "the ball never reached the goal");

        Assert.Equal(coinsBefore + MazeGameController.GoalCoins, Minigames.Coins());
        Assert.Equal(firstSeed + 1, maze.Seed);
        // Back to the street through the back key.
        boot.Engine.Input.PressKey(Key.Escape);
        boot.Engine.Step(4);
        Assert.True(ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.NeighbourhoodState));
        Minigames.AssertNoErrors(boot);
    }

    [Fact]
    public void Each_arrow_key_tilts_the_pull_its_own_way()
    {
        using var boot = new GameBoot();
        Minigames.Open(boot, SceneSM.Base.MazeState);
        var maze = Minigames.Shown<MazeGameController>();
        foreach (var (key, way) in new[] { (Key.Right, Vector2.UnitX), (Key.Left, -Vector2.UnitX), (Key.Up, Vector2.UnitY), (Key.Down, -Vector2.UnitY) })
        {
            boot.Engine.Input.HoldKey(key);
            boot.Engine.Step(30);
            // Both vectors have length one, so a dot product above 0.9 means the pull lies within
            // about 26 degrees of the key's direction. A board without any pull normalises to NaN
            // and fails too.
            Assert.True(Vector2.Dot(Vector2.Normalize(maze.BoardGravity), way) > 0.9f, key + " pulls " + maze.BoardGravity);
            boot.Engine.Input.HoldKey(key, false);
            // The released board gets 40 frames to level out, so the last key's tilt does not bend
            // the next reading.
            boot.Engine.Step(40);
        }
    }

    /// <summary>
    /// Steers like a player: looks at where the ball is on the way from the start to the goal and tilts towards
    /// the next cell of the way, easing off when the ball already rolls there fast enough.
    /// </summary>
    static bool RollToGoal(GameBoot boot, MazeGameController maze, int maxFrames)
    {
        var input = boot.Engine.Input;
        var path = maze._labyrinthGen.path;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (maze.GoalsReached > 0) break;
            int nearest = 0;
            float best = float.MaxValue;
            for (int i = 0; i < path.Count; i++)
            {
                float d = Vector2.Distance(maze._ball.Position, Cell(maze, path[i]));
                if (d < best) { best = d; nearest = i; }
            }
            // The index is capped at the last cell: with ten cells and the ball nearest to cell 9,
            // the target stays cell 9, the goal itself.
            var target = Cell(maze, path[Math.Min(nearest + 1, path.Count - 1)]);
            var wanted = (target - maze._ball.Position) * 1.2f;
            if (wanted.Length() > 12f) wanted = Vector2.Normalize(wanted) * 12f;
            // The push is a difference in speed, so it also brakes: wanted 5 with the ball already
            // at 8 gives -3, which holds the opposite key.
            var push = wanted - maze._ball.Velocity;
            Hold(input, Key.Right, Key.Left, push.X);
            Hold(input, Key.Up, Key.Down, push.Y);
            boot.Engine.Step();
        }
        foreach (var key in new[] { Key.Right, Key.Left, Key.Up, Key.Down }) input.HoldKey(key, false);
        boot.Engine.Step(2);
        return maze.GoalsReached > 0;
    }

    static void Hold(Quorvel.Engine.Input.ScriptedInput input, Key plus, Key minus, float push)
    {
        // Both keys are set on every call, which lets go of a key held earlier. A push between
        // -1.5 and 1.5 holds neither.
        input.HoldKey(plus, push > 1.5f);
        input.HoldKey(minus, push < -1.5f);
    }

    /// <summary>
    /// Path indices run row by row: on a board 5 wide, index 7 is column 2, row 1.
    /// </summary>
    static Vector2 Cell(MazeGameController maze, int index) =>
        maze.CellCentre((index % maze.Board!.Width, index / maze.Board.Width));
}
