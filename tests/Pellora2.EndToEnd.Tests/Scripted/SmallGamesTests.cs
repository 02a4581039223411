using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Cleaning;
using Quorvel.Pellora2.Activities.Cleaning.Levels;
using Quorvel.Pellora2.Activities.PaperPlane;
using Quorvel.Pellora2.Minigames.Maze;
using Quorvel.Pellora2.SceneStateMachine;
using Xunit.Abstractions;
using Window = Quorvel.Engine.Platform.Screen;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// The three prototype games, each reached through the developer menu (the only way to them) and played to its end: the tilt maze rolled to
/// its goal, the cleaning game's three levels scrubbed clean, the paper plane thrown, kept up and landed. Each
/// pays its coins into the purse, and back returns to the street.
/// </summary>
[Collection("Engine")]
public sealed class SmallGamesTests(ITestOutputHelper output)
{
    [Fact]
    public void The_maze_rolled_to_its_goal_pays_coins()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        long before = player.Ledger.Balance;
        player.TapDeveloperTab();
        player.TapMenuRow("Maze");
        player.WaitUntil("the maze to open", () => player.Screen == "MazeState", 4f);
        var maze = Minigames.Shown<MazeGameController>();
        player.TiltWithArrows("roll the ball along the way to the goal", () => PushAlongTheWay(maze), () => maze.GoalsReached > 0, 90f);
        player.Expect("the goal to pay its coins", () => player.Ledger.Balance == before + MazeGameController.GoalCoins);
        player.PressBack();
        player.ExpectScreen("NeighbourhoodState");
    }

    [Fact]
    public void The_cleaning_games_three_levels_scrubbed_clean_pay_for_each()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        long before = player.Ledger.Balance;
        player.TapDeveloperTab();
        player.TapMenuRow("Cleaning");
        player.WaitUntil("the cleaning game to open", () => player.Screen == "CleaningState", 4f);
        var state = Minigames.Shown<CleaningState>();
        for (int level = 1; level <= 3; level++)
        {
            int cleaned = level - 1;
            while (state.LevelsCleaned == cleaned)
            {
                player.WaitUntil("a dirty surface to scrub", () => Scrubbing(state) is not null || state.LevelsCleaned > cleaned, 30f);
                if (Scrubbing(state) is not { } paint) break;
                var (bottomLeft, topRight) = Corners(paint);
                bool firstSurface = level == 1 && paint.Mask!.Generation == 0;
                for (float v = 0.03f; v < 1f && paint.State == CleaningLevelStepState.Interaction; v += 0.06f)
                {
                    float y = bottomLeft.Y + (topRight.Y - bottomLeft.Y) * v;
                    var from = new Vector2(bottomLeft.X + 2f, y);
                    var to = new Vector2(topRight.X - 2f, y);
                    int moves = Math.Max(2, (int)(Vector2.Distance(from, to) / 18f));
                    player.Flick(from, (to - from) / moves, moves, "a row of dirt with the brush");
                    if (firstSurface && v < 0.05f) ExpectTheFirstRowScrubbed(player, state, paint);
                }
            }
            int done = level;
            player.WaitUntil($"level {level} to be clean", () => state.LevelsCleaned >= done, 30f);
        }
        player.Expect("three levels' coins in the purse", () => player.Ledger.Balance == before + 3 * CleaningState.LevelCoins);
        player.PressBack();
        player.ExpectScreen("NeighbourhoodState");
    }

    [Fact]
    public void The_paper_plane_thrown_kept_up_and_landed_pays_its_coins()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        long before = player.Ledger.Balance;
        player.TapDeveloperTab();
        player.TapMenuRow("Paper Plane");
        player.WaitUntil("the paper plane game to open", () => player.Screen == "PaperPlaneState", 4f);
        var state = Minigames.Shown<PaperPlaneState>();
        var plane = state.Plane!;
        player.Flick(new Vector2(Window.Width * 0.3f, Window.Height * 0.55f), new Vector2(60f, 34f), 4, "the plane up and forward");
        player.Expect("the plane to fly", () => state.State == PaperPlaneSubState.Flying);
        for (int guard = 0; guard < 400 && state.State == PaperPlaneSubState.Flying; guard++)
        {
            bool sinking = plane._flyDirection.Y < 0f && plane.Position.Y < 6f;
            if (sinking && plane._fuel + plane._tapFuelCost <= plane._fuelMax && plane.Position.X < 400f)
                player.TapAt(new Vector2(Window.Width * 0.5f, Window.Height * 0.5f), "the sky to lift the nose");
            else player.WaitSeconds(0.15f);
        }
        player.Expect("the plane to land and show the result", () => state.State == PaperPlaneSubState.Upgrading);
        player.Expect("the flight's coins in the purse", () => state.LastFlightCoins > 0 && player.Ledger.Balance == before + state.LastFlightCoins);
        player.PressBack();
        player.ExpectScreen("NeighbourhoodState");
    }

    /// <summary>Looks at where the ball is on the way to the goal and wants it rolling towards the next cell of the way.</summary>
    static Vector2 PushAlongTheWay(MazeGameController maze)
    {
        var path = maze._labyrinthGen.path;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < path.Count; i++)
        {
            float d = Vector2.Distance(maze._ball.Position, Cell(maze, path[i]));
            if (d < best) { best = d; nearest = i; }
        }
        var target = Cell(maze, path[Math.Min(nearest + 1, path.Count - 1)]);
        var wanted = (target - maze._ball.Position) * 1.2f;
        if (wanted.Length() > 12f) wanted = Vector2.Normalize(wanted) * 12f;
        return wanted - maze._ball.Velocity;
    }

    static Vector2 Cell(MazeGameController maze, int index) => maze.CellCentre((index % maze.Board!.Width, index / maze.Board.Width));

    /// <summary>
    /// After one stroke along the bottom of a dirty surface: the picture on screen shows the clean one there and only
    /// there, and the progress bar has moved without filling.
    /// </summary>
    static void ExpectTheFirstRowScrubbed(ScriptedPlayer player, CleaningState state, PaintStep paint)
    {
        var shown = (RawImage)paint.Gun!._surface!;
        var dirty = paint.Compose!._layer0Texture!;
        player.Expect("the surface on screen to be the scrubbed picture", () => shown.Texture == paint.Compose.Composed && paint.Compose.Composed is not null);
        var picture = paint.Compose.Composed!;
        int changed = 0, outside = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                int i = x + picture.Width * y;
                if (picture.Pixels32[i].Equals(dirty.Pixels32[i])) continue;
                changed++;
                if (y > picture.Height * 0.15f) outside++;
            }
        player.Expect($"the stroke to show clean along the bottom ({changed} texels changed, {outside} above it)", () => changed > 0 && outside == 0);
        player.Expect($"the progress bar to move but not fill ({state.ProgressFill!.FillAmount:0.000})",
            () => state.ProgressFill!.FillAmount > 0f && state.ProgressFill.FillAmount < 0.5f && state.ProgressFill.FillAmount == paint.Progress);
    }

    static PaintStep? Scrubbing(CleaningState state) =>
        state.Level?.CurrentStep is PaintStep { State: CleaningLevelStepState.Interaction } paint ? paint : null;

    static (Vector2 BottomLeft, Vector2 TopRight) Corners(PaintStep paint)
    {
        var corners = new Vector3[4];
        ((RectTransform)paint.Gun!._surface!.Transform).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
