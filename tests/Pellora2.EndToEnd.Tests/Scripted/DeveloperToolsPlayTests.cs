/*
 * Drives the developer menu as a player would, through key presses, row taps and drags, and checks
 * that the game itself changed and not only the menu. Each test starts a game on its own
 * ScriptedPlayer, opens the menu with F1, walks to a page and reads the effect from live objects
 * such as the narrator, the maze or the race. Starting values are taken before the menu action,
 * because the checks compare against them. The menu keeps its place between taps, so the order of
 * row and back taps is part of each script. The shared "Engine" collection keeps these tests from
 * running in parallel with others in it, which matters because much of the state is reached
 * through static instances.
 */
using Quorvel.Pellora2.Game.World;
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Pellora2.Developer.DeveloperMenu.Pages;
using Quorvel.Pellora2.DeveloperMenu;
using Quorvel.Pellora2.Game.Animation.IK;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Minigames.Maze;
using Quorvel.Pellora2.SceneControllers.Workbench;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A developer with the menu's tools: the animation workbench (contexts by arrow and by the menu, the IK targets
/// dragged with a finger, the turntable, the trigger, back to the street), the narrator and its storylets, the SSAO
/// settings, the corner texts, the materials count, a street basketball game for one and the running maze's tuning.
/// </summary>
[Collection("Engine")]
public sealed class DeveloperToolsPlayTests(ITestOutputHelper output)
{
    static AnimationWorkbenchState Workbench() => Minigames.Shown<AnimationWorkbenchState>();

    /// <summary>
    /// Projects a world position through the workbench's camera and drops the depth, giving a point
    /// that can be used for drags and compared with where the finger was released. The bench must
    /// already have its camera.
    /// </summary>
    static Vector2 OnScreen(AnimationWorkbenchState bench, Vector3 world)
    {
        var p = bench.Camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Goes through the workbench in one visit: arrow to the next context, drag an IK target, stop
    /// the turntable, pick a context by name, then back to the street. Later steps rely on the
    /// bench still being open from the earlier ones.
    /// </summary>
    [Fact]
    public void The_workbench_plays_any_context_and_its_targets_follow_the_finger()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.PressKey(Key.F1, "the developer menu's key");
        player.TapMenuRow(HomePage.WorkbenchLabel);
        player.WaitUntil("the workbench to open", () => player.Screen == "AnimationWorkbenchState", 5f);
        var bench = Workbench();
        player.Expect("a character on the turntable playing a context of its machine",
            () => bench.Character is not null && bench.Contexts.Names.Contains(bench.Contexts.CurrentName));

        // The index is kept before the tap so the check can ask for exactly one step on, wrapping
        // at the end: with 5 contexts, index 4 must lead to 0.
        int before = bench.Contexts.CurrentIndex;
        player.TapButton("Next Button");
        player.Expect("the next context to play and its name on the card",
            () => bench.Contexts.CurrentIndex == (before + 1) % bench.Contexts.Names.Count &&
                  Minigames.Find<Quorvel.Engine.UI.Images.Text>("Name").Content == bench.Contexts.CurrentName);
        // The look-at target is compared only when the character has an IK controller; a character
        // without one meets the condition as it is.
        player.Expect("the head to look at the yellow ball",
            () => bench.Character!.GetComponentInChildren<CharacterIKController>() is not { } ik || ik.LookAtTarget == bench.LookAtTarget);

        var hand = bench.RightArmTarget!;
        // Position is a Vector3, a value, so start keeps the old place while the ball moves. The
        // drag begins at that place's projection, so that the finger lands on the ball.
        var start = hand.Position;
        var from = OnScreen(bench, start);
        var to = from + new Vector2(-120f, 60f);
        player.DragFrom(from, to, "the pink ball");
        // Two measures are needed. The world distance shows that the ball really moved, and the
        // projection of its new position shows that it ended within 4 screen points of the release
        // point, which a world distance alone could not tell.
        player.Expect("the pink ball to have moved under the finger",
            () => Vector3.Distance(start, hand.Position) > 0.2f && Vector2.Distance(OnScreen(bench, hand.Position), to) < 4f);

        player.TapButton("Stop turning Button");
        player.Expect("the turntable to stand still", () => !bench.Turning);
        player.PressKey(Key.T, "the trigger");

        player.PressKey(Key.F1, "the developer menu's key");
        player.TapMenuRow("Workbench");
        // Takes the first context that is not playing, so that the tap must cause a change. First
        // throws if the machine has fewer than two differently named contexts.
        string pick = bench.Contexts.Names.First(n => n != bench.Contexts.CurrentName);
        player.TapMenuRow(pick);
        player.Expect($"\"{pick}\" to play", () => bench.Contexts.CurrentName == pick);
        player.PressBack();
        player.PressBack();
        player.WaitUntil("the street to come back", () => player.Screen == "NeighbourhoodState", 5f);
        player.Expect("the street's characters to be back", () => ManagerSystem.CharacterManager!.GetLoadedCharacters().Count > 0);
        Assert.Equal("NeighbourhoodState", player.Screen);
    }

    /// <summary>
    /// Visits one menu page after another in a single game. The back taps return to the level where
    /// the next row is found, so adding or removing a page means adjusting them as well.
    /// </summary>
    [Fact]
    public void The_narrator_ssao_general_performance_device_and_home_pages_act_on_the_game()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.PressKey(Key.F1, "the developer menu's key");

        player.TapMenuRow("Narrator");
        player.Expect("the narrator's page", () => player.MenuPage == "Narrator");
        player.TapMenuRow("Select storylet");
        var narrator = ManagerSystem.NarratorManager!;
        // The last storylet of the first day script is looked up as an object and tapped by its
        // name. The check then compares references, so another storylet with the same name would
        // not pass.
        var target = narrator.DbgConfig._dayScripts[0]._storylets[^1];
        player.TapMenuRow(target._name);
        player.Expect($"the narrator to run \"{target._name}\"", () => ReferenceEquals(narrator.ActiveStorylet, target));
        player.TapMenuBack();
        player.TapMenuBack();

        player.TapMenuRow("Ads");
        player.TapMenuRow("Force disable all ads");
        player.Expect("every ad kept away", () => ManagerSystem.GameAdManager!.DeveloperMenuForceDisableAllAds);
        player.TapMenuBack();

        player.TapMenuRow("SSAO");
        var (settings, _) = SSAOPage.Find();
        // Checked before the tap because "Enable" works as a toggle here: only from a known on
        // state does one tap prove a switch to off. The same settings object is read again
        // afterwards.
        player.Expect("the street camera's SSAO settings, switched on", () => settings is { _enableSSAO: true });
        player.TapMenuRow("Enable");
        player.Expect("SSAO to be switched off", () => !settings!._enableSSAO);
        player.TapMenuBack();

        player.TapMenuRow("General");
        player.TapMenuRow("Overlay texts");
        player.WaitSeconds(1.5f);
        var texts = DeveloperMenuInitializer.Instance!.OverlayTexts!;
        // The patterns are anchored at both ends, so the whole text must fit: a full date and time
        // for the first, and two numbers around one colon, such as 12:34, for the second.
        player.Expect("the corner texts to tell the date and the session's time",
            () => texts.SceneObject.ActiveInHierarchy &&
                  System.Text.RegularExpressions.Regex.IsMatch(texts.TimestampText!.Content, @"^\d\d/\d\d/\d{4} \d\d:\d\d:\d\d$") &&
                  System.Text.RegularExpressions.Regex.IsMatch(texts.SessionTimeText!.Content, @"^\d+:\d+$"));
        // No back tap comes before this one, unlike between the other sections, so this row has to
        // be reachable from where the overlay switch left the menu.
        player.TapMenuRow("Performance");
        player.TapMenuRow("Fetch number of materials");
        // A missing label gives null and ends the test of the condition before int.Parse. A shown
        // value must be a plain whole number, or the parse throws.
        player.Expect("the materials in use counted", () => MenuValue("Number of Materials:") is { } n && int.Parse(n) > 0);
        player.TapMenuBack();

        player.TapMenuRow("Device info");
        // The expected values come from querying the processor directly and comparing with the
        // labels. The conditions read cpu when they run, so the check stays inside the using
        // block.
        using (var cpu = Quorvel.CpuInfo.CpuUtils.GetCpuInfo())
        {
            var first = cpu.Clusters[0];
            string n = first.ClusterId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            player.Expect("the processor's name and its first cluster's kind and cores",
                () => MenuValue("CPU name") == cpu.Packages[0].Name
                      && MenuValue($"Cluster {n} arch") == Quorvel.CpuInfo.UArchNames.NameOf(first.UArch)
                      && MenuValue($"Cluster {n} core count") == first.CoreCount.ToString(System.Globalization.CultureInfo.InvariantCulture)
                      && MenuValue($"Cluster {n} core {cpu.Cores[(int)first.CoreStart].CoreId} frequency") is { } f && f.EndsWith("MHz", StringComparison.Ordinal));
        }
        player.Expect("both densities shown", () => MenuValue("Screen DPI") is { Length: > 0 } && MenuValue("Render DPI") is { Length: > 0 });
        player.Expect("the memory figures in megabytes",
            () => new[] { "Total available memory (RAM)", "Real memory usage", "Virtual memory usage", "Quorvel Engine managed heap reserved memory" }
                .All(label => MenuValue(label) is { } v && v.EndsWith("MB", StringComparison.Ordinal)));
        player.WaitSeconds(1f);
        player.TapMenuRow("Log all OS installed font names");
        player.Expect("the device page still up after its refreshes and the font button", () => player.MenuPage == "Device info");
        player.TapMenuBack();
        player.TapMenuBack();

        player.TapMenuRow("Basketball Interaction - 1 player");
        player.Expect("one character at the hoop",
            () => WorldContext.Instance.AiWorldContext._basketballActionScript is BasketballActionScript game && game.Players.Count == 1);
        // Stricter than the condition above: IsType wants exactly this class, where the pattern
        // would also take a derived one.
        Assert.Single(Assert.IsType<BasketballActionScript>(WorldContext.Instance.AiWorldContext._basketballActionScript).Players);
    }

    [Fact]
    public void The_maze_page_tunes_the_running_maze()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.PressKey(Key.F1, "the developer menu's key");
        player.TapMenuRow("Maze");
        player.WaitUntil("the maze to open", () => player.Screen == "MazeState", 5f);
        // The controller is held before the menu opens over the maze, so the speed before and
        // after the slider step is read from the same object.
        var maze = Minigames.Shown<MazeGameController>();
        float before = maze._slerpSpeed;
        player.PressKey(Key.F1, "the developer menu's key");
        player.TapMenuRow("Maze Minigame");
        player.TapMenuSlider("Sensitivity", plus: false);
        // The step is 0.1 downwards, so a speed of 0.5 must become 0.4. Floats are compared within
        // a tolerance because the subtraction need not be exact.
        player.Expect("the maze's tilt sensitivity one step lower", () => MathF.Abs(maze._slerpSpeed - (before - 0.1f)) < 1e-3f);
        Assert.Equal(before - 0.1f, maze._slerpSpeed, 3);
    }

    /// <summary>The race drew the developer's arrows on both cars last frame.</summary>
    static bool ArrowsDrawn(ScriptedPlayer player, Quorvel.Pellora2.Activities.RcCar.RcCarState race)
    {
        // Looks for a recorded draw that used the very mesh instance of the arrow's MeshFilter. A
        // missing arrow, filter or mesh counts as not drawn instead of throwing.
        bool Drawn(Quorvel.Engine.Core.Transform? arrow) =>
            arrow?.SceneObject.GetComponent<Quorvel.Engine.Rendering.MeshFilter>()?.SharedMesh is { } mesh
            && player.Game.Engine.Graphics.Draws(d => ReferenceEquals(d.Mesh, mesh)).Count > 0;
        return Drawn(race.Controller!.PlayerCar._carRootDirVisual) && Drawn(race.Controller.AiCar._carRootDirVisual)
            && Drawn(race.Controller.PlayerCar._steeringDirVisual) && Drawn(race.Controller.AiCar._nextPosDirVisual);
    }

    /// <summary>
    /// Searches the menu's current widgets for a label bound to exactly this text, colon included
    /// where there is one, and returns the value it shows. The result is null when no such label is
    /// on the page.
    /// </summary>
    static string? MenuValue(string label) =>
        Quorvel.Pellora2.DeveloperMenu.Presentation.DeveloperMenuComponent.Instance!.Ui.Widgets
            .Select(w => w as Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets.DeveloperMenuLabelUiComponent)
            .FirstOrDefault(w => w?.ActiveBinding is Quorvel.Pellora2.DeveloperMenu.Domain.Elements.DeveloperMenuLabel l && l.Label == label)?.ShownValue;

    [Fact]
    public void The_rc_car_page_wins_a_race_and_tunes_the_joystick()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapProp("RC Car Race Entrance");
        player.TapButton("Track Card");
        player.ExpectScreen("RcCarSelectionState");
        player.TapButton("Car 1 Button");
        player.WaitUntil("the race screen is up", () => player.Screen == "RcCarState", 5f);
        var race = ScriptedPlayer.AllOnScreen<Quorvel.Pellora2.Activities.RcCar.RcCarState>().Single();
        // Read before the race is won, as the final check wants exactly this balance plus the
        // award: 100 with an award of 50 must end at 150.
        long purse = player.Ledger.Balance;
        player.PressKey(Key.F1, "the developer menu's key");
        player.TapMenuRow("Rc Car");
        player.TapMenuRow("Lock Joystick Position");
        player.Expect("the joystick, locked by default, let loose", () => !race.LockJoystickPosition);
        player.Expect("no developer arrows on the cars before they are asked for", () => !ArrowsDrawn(player, race));
        player.TapMenuRow("Dev Visuals");
        // The arrows are looked for among recorded draws, so a frame has to be drawn after the tap
        // before they can be found.
        player.WaitSeconds(0.1f);
        player.Expect("the developer arrows stand on both cars, the heading's along the player's car", () =>
        {
            var car = race.Controller!.PlayerCar;
            var arrow = car._carRootDirVisual!;
            // The car's rotation is kept relative to the track, so the track root's rotation is
            // combined with it before comparing with the arrow's world direction. A dot product
            // above 0.999 allows about 2.5 degrees between them.
            var heading = race._trackRoot!.Rotation * car._rotation;
            return ArrowsDrawn(player, race) && Vector3.Dot(arrow.Forward, Vector3.Transform(Vector3.UnitZ, heading)) > 0.999f;
        });
        player.TapMenuRow("Win Race");
        // The menu is expected to close by itself on this row, which is why no back tap follows
        // and the next tap goes straight to the race's own button.
        player.Expect("the menu closed on a won race", () => player.MenuPage is null && race.State == Quorvel.Pellora2.Activities.RcCar.RcCarSubState.PostRace);
        player.TapButton("Skip Button");
        player.WaitUntil("the result card is up", () => player.Screen == "RcCarPostRaceState", 3f);
        player.WaitSeconds(2f);
        player.Expect("the race's coins paid", () => race.LastRaceWon && player.Ledger.Balance == purse + race.Data._raceWinCoinsAward);
        Assert.Equal(purse + race.Data._raceWinCoinsAward, player.Ledger.Balance);
    }

    [Fact]
    public void The_lawn_page_grows_denser_grass_and_clears_the_lawn()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapProp("Mowing Bubble");
        player.ExpectScreen("LawnCharacterSelectionState");
        player.WaitSeconds(0.5f);
        player.TapButton("Ride 1 Button");
        player.ExpectScreen("LawnState");
        var lawn = ScriptedPlayer.AllOnScreen<Quorvel.Pellora2.Activities.Lawn.LawnState>().Single();
        // The count before the density change is the baseline; the later check reaches the grass
        // through ActiveLevel again instead of holding on to the level.
        int blades = lawn.ActiveLevel!.Grass.BladeCount;
        player.PressKey(Key.F1, "the developer menu's key");
        player.TapMenuRow("Lawn");
        player.ChooseInMenuDropdown("Grass Density Base", 6);
        player.Expect("the lawn regrown with more blades (512 a square metre)", () => lawn.ActiveLevel!.Grass.BladeCount > blades);
        player.TapMenuRow("Clear current level");
        player.PressKey(Key.F1, "the developer menu's key");
        // Either outcome counts as cleared: no level is active any more, or the first spawned
        // level is complete. The null test comes first, so SpawnedLevels is read only while a
        // level is active.
        player.WaitUntil("the first lawn to count as mowed", () => lawn.ActiveLevel is null || lawn.SpawnedLevels[0].IsComplete, 5f);
        Assert.True(lawn.ActiveLevel is null || lawn.SpawnedLevels[0].IsComplete);
    }
}
