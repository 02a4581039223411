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
        var levelsSeen = new List<string>();
        var passes = new Dictionary<string, int>();
        while (state.LevelsCleaned < 3)
        {
            player.WaitUntil("a dirty surface to scrub", () => Scrubbing(state) is not null || state.LevelsCleaned >= 3, 30f);
            if (Scrubbing(state) is not { } paint) break;
            string level = state.Level!.SceneObject.Name, surface = level + "/" + paint.SceneObject.Name;
            if (!levelsSeen.Contains(level)) levelsSeen.Add(level);
            int pass = passes[surface] = passes.GetValueOrDefault(surface) + 1;
            player.Expect($"{surface} to be clean after a few passes over it (pass {pass}, progress {paint.Progress:0.000})", () => pass <= 3);
            // A look at the new surface once its scene is up.
            player.WaitSeconds(0.2f);
            var rows = CleaningEye.Rows(player, paint);
            player.Expect($"the surface to be drawn on screen ({rows.Count} rows of it seen)", () => rows.Count > 4);
            if (level == "Cleaning_MuddyCar" && paint.Mask!.Generation == 0) ExpectOneStrokeCleansWhereItWent(player, state, paint, rows);
            foreach (var (y, left, right) in rows)
            {
                if (paint.State != CleaningLevelStepState.Interaction) break;
                var from = new Vector2(left - 20f, y);
                var to = new Vector2(right + 20f, y);
                // A steady rub, slow enough that each stamp of the brush overlaps the last one, even on a face seen edge-on.
                int moves = Math.Max(2, (int)(Vector2.Distance(from, to) / 10f));
                player.Flick(from, (to - from) / moves, moves, "a row of dirt with the brush");
            }
        }
        player.Expect($"the car, the window and the plates in turn ({string.Join(", ", levelsSeen)})",
            () => levelsSeen.SequenceEqual(["Cleaning_MuddyCar", "Cleaning_DustyWindow", "Cleaning_Dishes"]));
        player.Expect("the car again after the plates", () => state.CurrentIndex == 0);
        player.Expect("three levels' coins in the purse", () => player.Ledger.Balance == before + 3 * CleaningState.LevelCoins);
        player.PressBack();
        player.ExpectScreen("NeighbourhoodState");
    }

    /// <summary>
    /// One stroke across the middle of the dirty car: the drawn frame shows the surface changed along the stroke and
    /// nowhere far from it, and the progress bar has moved without filling.
    /// </summary>
    static void ExpectOneStrokeCleansWhereItWent(ScriptedPlayer player, CleaningState state, PaintStep paint, List<(float Y, float Left, float Right)> rows)
    {
        var points = CleaningEye.SurfacePoints(player, paint);
        var seenBefore = CleaningEye.Look(player, paint, points);
        var (y, left, right) = rows[rows.Count / 2];
        var from = new Vector2(left + (right - left) * 0.2f, y);
        var to = new Vector2(left + (right - left) * 0.8f, y);
        player.Flick(from, (to - from) / 20, 20, "one stroke across the middle of the car");
        var seenAfter = CleaningEye.Look(player, paint, points);
        int near = 0, far = 0;
        for (int i = 0; i < points.Count; i++)
        {
            if (CleaningEye.Same(seenBefore[i], seenAfter[i])) continue;
            var p = points[i];
            bool alongTheStroke = MathF.Abs(p.Y - y) < 30f && p.X > from.X - 30f && p.X < to.X + 30f;
            bool farFromIt = MathF.Abs(p.Y - y) > 160f || p.X < from.X - 160f || p.X > to.X + 160f;
            if (alongTheStroke) near++;
            if (farFromIt) far++;
        }
        player.Expect($"the drawn car to show clean along the stroke ({near} points changed there) and nowhere far from it ({far})", () => near > 10 && far == 0);
        player.Expect($"the progress bar to move but not fill ({state.ProgressFill!.FillAmount:0.000})",
            () => state.ProgressFill!.FillAmount > 0f && state.ProgressFill.FillAmount < 0.5f && state.ProgressFill.FillAmount == paint.Progress);
    }

    static PaintStep? Scrubbing(CleaningState state) =>
        state.Level?.CurrentStep is PaintStep { State: CleaningLevelStepState.Interaction } paint ? paint : null;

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

}
