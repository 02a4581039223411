/*
 * Plays three small games from the developer menu through simulated input, checking both the
 * game's state and what is drawn on screen. Each test starts its own player, notes the purse
 * balance before opening a game, plays it with a feedback loop and then goes back to the street.
 * The maze is steered by PushAlongTheWay, the cleaning surfaces are swept row by row as
 * CleaningEye finds them, and the plane is flown by Fly, which taps according to the drawn height.
 * The shared Engine collection keeps these tests from running in parallel with others in it, which
 * matters as the helpers look things up through static state.
 */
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
/// its goal, the cleaning game's three levels scrubbed clean, the paper plane thrown, kept up and landed. The
/// first two pay their coins into the purse; the plane's coins buy its upgrades. Back returns to the street.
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
        // The push is worked out from the ball's current place and speed, so the steering corrects
        // itself as the ball rolls. The run ends at the first goal reached.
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
        // Each turn of the loop makes one full pass over whichever surface is currently being
        // scrubbed. A surface that is still dirty afterwards is found again and gets another pass.
        while (state.LevelsCleaned < 3)
        {
            // The second condition lets the wait end after the last level, when no further surface
            // needs scrubbing; the next line then leaves the loop if none is open.
            player.WaitUntil("a dirty surface to scrub", () => Scrubbing(state) is not null || state.LevelsCleaned >= 3, 30f);
            if (Scrubbing(state) is not { } paint) break;
            string level = state.Level!.SceneObject.Name, surface = level + "/" + paint.SceneObject.Name;
            if (!levelsSeen.Contains(level)) levelsSeen.Add(level);
            // Counts passes per level and surface: an unseen key gives 0 + 1 = 1. A fourth pass
            // over the same surface fails the check below, which also keeps the loop from
            // scrubbing one surface forever.
            int pass = passes[surface] = passes.GetValueOrDefault(surface) + 1;
            player.Expect($"{surface} to be clean after a few passes over it (pass {pass}, progress {paint.Progress:0.000})", () => pass <= 3);
            // A look at the new surface once its scene is up.
            player.WaitSeconds(0.2f);
            var rows = CleaningEye.Rows(player, paint);
            player.Expect($"the surface to be drawn on screen ({rows.Count} rows of it seen)", () => rows.Count > 4);
            // Has to run before the sweep, while the car is still dirty enough for a single stroke
            // to show. The rows measured above are used again for the sweep afterwards.
            if (level == "Cleaning_MuddyCar" && paint.Mask!.Generation == 0) ExpectOneStrokeCleansWhereItWent(player, state, paint, rows);
            foreach (var (y, left, right) in rows)
            {
                // The surface can become clean partway through a pass. Further strokes would then
                // no longer belong to it, so the remaining rows are dropped.
                if (paint.State != CleaningLevelStepState.Interaction) break;
                // Starting and ending 20 beyond the edges makes the brush cover the rim of the
                // surface too.
                var from = new Vector2(left - 20f, y);
                var to = new Vector2(right + 20f, y);
                // A steady rub, slow enough that each stamp of the brush overlaps the last one, even on a face seen edge-on.
                int moves = Math.Max(2, (int)(Vector2.Distance(from, to) / 10f));
                // Steps are about 10 long. A row from 100 to 400 is rubbed from 80 to 420, a
                // distance of 340, in 34 moves.
                player.Flick(from, (to - from) / moves, moves, "a row of dirt with the brush");
            }
        }
        // Levels are listed by first appearance, so this checks their order as well as their
        // names, however many surfaces or passes each one took.
        player.Expect($"the car, the window and the plates in turn ({string.Join(", ", levelsSeen)})",
            () => levelsSeen.SequenceEqual(["Cleaning_MuddyCar", "Cleaning_DustyWindow", "Cleaning_Dishes"]));
        // The index has wrapped round to the first level after the third.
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
        // The same points are used for both looks, so entry i before and entry i after describe
        // the same spot.
        var points = CleaningEye.SurfacePoints(player, paint);
        var seenBefore = CleaningEye.Look(player, paint, points);
        var (y, left, right) = rows[rows.Count / 2];
        // Covers the middle 60% of the row: from 100 to 600 the stroke runs from 200 to 500, in 20
        // moves of 15.
        var from = new Vector2(left + (right - left) * 0.2f, y);
        var to = new Vector2(left + (right - left) * 0.8f, y);
        player.Flick(from, (to - from) / 20, 20, "one stroke across the middle of the car");
        var seenAfter = CleaningEye.Look(player, paint, points);
        int near = 0, far = 0;
        for (int i = 0; i < points.Count; i++)
        {
            if (CleaningEye.Same(seenBefore[i], seenAfter[i])) continue;
            var p = points[i];
            // Changed points between the two bands count as neither, which leaves room for the
            // brush's width. With the stroke at y = 300 and x within its length, a change at 320
            // is near, at 400 is ignored, and at 470 is far and fails the check.
            bool alongTheStroke = MathF.Abs(p.Y - y) < 30f && p.X > from.X - 30f && p.X < to.X + 30f;
            bool farFromIt = MathF.Abs(p.Y - y) > 160f || p.X < from.X - 160f || p.X > to.X + 160f;
            if (alongTheStroke) near++;
            if (farFromIt) far++;
        }
        player.Expect($"the drawn car to show clean along the stroke ({near} points changed there) and nowhere far from it ({far})", () => near > 10 && far == 0);
        // The bar must equal the step's progress exactly, so a fill that is smoothed or lags
        // behind would fail.
        player.Expect($"the progress bar to move but not fill ({state.ProgressFill!.FillAmount:0.000})",
            () => state.ProgressFill!.FillAmount > 0f && state.ProgressFill.FillAmount < 0.5f && state.ProgressFill.FillAmount == paint.Progress);
    }

    /// <summary>
    /// Null covers three cases: no level, a current step that is not painting, and a painting step
    /// that is not open to the brush.
    /// </summary>
    static PaintStep? Scrubbing(CleaningState state) =>
        state.Level?.CurrentStep is PaintStep { State: CleaningLevelStepState.Interaction } paint ? paint : null;

    const string PlaneSprite = "Paper Plane";
    const string CoinSprite = "Paper Plane Coin";
    const string PlaneCamera = "Paper Plane Camera";

    [Fact]
    public void The_paper_plane_is_aimed_thrown_kept_up_landed_and_its_coins_buy_an_upgrade()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        long purse = player.Ledger.Balance;
        player.TapDeveloperTab();
        player.TapMenuRow("Paper Plane");
        player.WaitUntil("the paper plane game to open", () => player.Screen == "PaperPlaneState", 4f);
        var state = Minigames.Shown<PaperPlaneState>();
        var middle = new Vector2(Window.Width, Window.Height) / 2f;
        player.Expect("the plane drawn in the middle of the screen, the distance at 0 m and no coins yet",
            () => Near(player.SpriteOnScreen(PlaneSprite, PlaneCamera), middle) && Shown("Distance Text") == "0 m" && Shown("Count") == "0");

        int flights = 0;
        // The number of flights needed depends on the coins caught, so the test flies until the
        // shop offers an upgrade. The first flight starts from the opening scene and needs no
        // button.
        while (!IsShown("Enough Coins"))
        {
            // Counts before flying, so a thirteenth attempt fails here instead of looping on.
            Assert.True(++flights <= 12, "twelve flights did not find the price of an upgrade");
            if (flights > 1) player.TapButton("Throw Again Button");
            Fly(player, state, middle);
        }
        player.Expect("the shop's price and a choice with its picture", () => Shown("Price Text") == "20"
            && ScriptedPlayer.AllOnScreen<PaperPlaneUpgradeUI>().Count == 2
            && ScriptedPlayer.AllOnScreen<PaperPlaneUpgradeUI>().All(c => c._image!.Sprite is not null && !string.IsNullOrEmpty(c._nameText!.Content)));
        // Read before the purchase, which lowers the count: 23 coins must be shown as 3
        // afterwards.
        int coins = state.Coins;
        player.TapButton("Upgrade Button");
        player.Expect("the price taken off the coins shown, and the plane back in the middle to throw again",
            () => Shown("Count") == (coins - 20).ToString() && state.State == PaperPlaneSubState.Throwing
                && Near(player.SpriteOnScreen(PlaneSprite, PlaneCamera), middle));
        player.Expect("nothing paid into the purse: the plane's coins are only for its upgrades", () => player.Ledger.Balance == purse);

        // Leaving in the middle of a flight shuts the plane down twice; that must stay quiet.
        Throw(player);
        player.Expect("the plane in flight", () => state.State == PaperPlaneSubState.Flying);
        player.PressBack();
        player.ExpectScreen("NeighbourhoodState");
    }

    /// <summary>Aims, throws, taps the plane up as it sinks, as far as the gauge allows, and watches it land.</summary>
    static void Fly(ScriptedPlayer player, PaperPlaneState state, Vector2 middle)
    {
        // Starts left of the middle, which leaves room for the swing forward.
        var aim = new Vector2(Window.Width * 0.3f, Window.Height * 0.55f);
        player.PressFinger(aim, "the sky to pick up the plane");
        player.Expect("the plane drawn under the finger", () => Near(player.SpriteOnScreen(PlaneSprite, PlaneCamera), aim));
        // Four steps of (60, 34) end at (240, 136) from the start, the offset the next check
        // expects.
        for (int i = 1; i <= 4; i++) player.MoveFinger(aim + new Vector2(60f, 34f) * i, "up and forward");
        player.Expect("the plane drawn under the finger as it is swung", () => Near(player.SpriteOnScreen(PlaneSprite, PlaneCamera), aim + new Vector2(240f, 136f)));
        player.LiftFinger("let go of the plane");
        player.Expect("the plane in flight", () => state.State == PaperPlaneSubState.Flying);

        // The largest float makes the first sample count as sinking whenever the plane is below 6.
        float previousY = float.MaxValue;
        bool skySeen = false;
        // The guard bounds the loop if the plane never lands; the check for the open shop after
        // the loop then fails.
        for (int guard = 0; guard < 600 && state.State == PaperPlaneSubState.Flying; guard++)
        {
            var drawn = player.SpritesDrawn(PlaneSprite);
            // The sprite may already be gone when the flight ends. Whether that was a proper
            // landing is decided after the loop.
            if (drawn.Count == 0) break;
            var at = drawn[0];
            if (!skySeen && at.Y > 8f)
            {
                skySeen = true;
                player.Expect("the sky behind the plane turned from white towards cyan as it climbed",
                    () => player.ClearedTo(PlaneCamera) is { } sky && sky.R < 0.95f && sky.G == 1f && sky.B == 1f);
            }
            // Round sends halves to the even number, so 12.5 is expected as 12 m and 12.6 as 13 m.
            player.Expect($"the plane on screen and its distance shown ({at.X:0.0} m)",
                () => OnScreen(player.SpriteOnScreen(PlaneSprite, PlaneCamera)) && Shown("Distance Text") == $"{(int)MathF.Round(at.X)} m");
            // Lower than at the previous sample and under 6, so taps are kept for when the plane
            // needs lift.
            bool sinking = at.Y < previousY && at.Y < 6f;
            previousY = at.Y;
            var gauge = state.UI!._fuel!;
            // Taps only with the gauge at three quarters or less, the small margin absorbing float
            // error. Beyond 300 there are no more taps, so the plane comes down and the flight
            // ends.
            if (sinking && at.X < 300f && gauge.FillAmount <= 0.75f + 1e-4f)
            {
                player.TapAt(middle + new Vector2(100f, 120f), "the sky to lift the nose");
                // The plane may land during the tap, and the gauge is only worth checking while it
                // still flies.
                if (state.State == PaperPlaneSubState.Flying) player.Expect("the lift gauge filled by the tap", () => gauge.FillAmount > 0f);
            }
            else player.WaitSeconds(0.15f);
        }
        Assert.True(skySeen, "the plane never climbed above 8 m");
        player.Expect("the plane landed and the shop open over the scene", () => state.State == PaperPlaneSubState.Upgrading
            && player.SpritesDrawn(PlaneSprite).Count == 0 && Shown("Result").StartsWith($"You flew {(int)MathF.Round(state.LastFlightDistance)} m"));
        player.Expect("the coin counter showing the coins caught", () => Shown("Count") == state.Coins.ToString());
    }

    /// <summary>
    /// Makes the same swing as Fly in one gesture, without the checks along the way.
    /// </summary>
    static void Throw(ScriptedPlayer player) =>
        player.Flick(new Vector2(Window.Width * 0.3f, Window.Height * 0.55f), new Vector2(60f, 34f), 4, "the plane up and forward");

    /// <summary>
    /// A sprite that is not drawn gives null and counts as not near.
    /// </summary>
    static bool Near(Vector2? drawn, Vector2 expected) => drawn is { } p && Vector2.Distance(p, expected) < 2f;

    static bool OnScreen(Vector2? drawn) => drawn is { } p && p.X >= 0f && p.X <= Window.Width && p.Y >= 0f && p.Y <= Window.Height;

    static bool IsShown(string name) => ScriptedPlayer.AllOnScreen<RectTransform>().Any(r => r.SceneObject.Name == name);

    static string Shown(string label) => ScriptedPlayer.FindOnScreen(label).GetComponent<Text>()!.Content;

    /// <summary>Looks at where the ball is on the way to the goal and wants it rolling towards the next cell of the way.</summary>
    static Vector2 PushAlongTheWay(MazeGameController maze)
    {
        var path = maze._labyrinthGen.path;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < path.Count; i++)
        {
            float d = Vector2.Distance(maze._ball.Position, Cell(maze, path[i]));
            // The strict comparison keeps the earlier cell on a tie.
            if (d < best) { best = d; nearest = i; }
        }
        // Clamped to the last cell: on a path of 10 with the ball nearest to cell 9, the target
        // stays 9, the goal's end.
        var target = Cell(maze, path[Math.Min(nearest + 1, path.Count - 1)]);
        // The wanted speed grows with distance and is capped at 12. With the target 20 to the
        // right it is 24, cut to 12; a ball already rolling right at 15 gets -3, so it brakes.
        var wanted = (target - maze._ball.Position) * 1.2f;
        if (wanted.Length() > 12f) wanted = Vector2.Normalize(wanted) * 12f;
        return wanted - maze._ball.Velocity;
    }

    /// <summary>
    /// Cells are numbered row by row: on a board 5 wide, index 17 is column 2, row 3.
    /// </summary>
    static Vector2 Cell(MazeGameController maze, int index) => maze.CellCentre((index % maze.Board!.Width, index / maze.Board.Width));

}
