using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Analytics.Events.ActivityInfo;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// The mowing game played as a new player would, with a finger only: tap the street's mower, pick a rider, mow the
/// first lawn row by row with the joystick, leave through the exit pop-up, and find the coins on the street.
/// </summary>
[Collection("Engine")]
public sealed class LawnBootTests
{
    [Fact]
    public void Mowing_the_first_lawn_row_by_row_completes_it_and_the_coins_are_credited_once()
    {
        // The desktop's stand-in backend switches the game's own analytics groups on, so the lawn's events are logged.
        var boot = new GameBoot(hostSettings: new Quorvel.Orvantis.Desktop.DesktopHostSettings
        {
            BackendConfigurationJson = Pellora2.Desktop.DesktopBackendConfiguration.Json(),
        });
        boot.BootToNeighbourhood();
        long coinsBefore = Minigames.Coins();

        TapTheStreetMower(boot);
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.LawnCharacterSelectionState), 120);
        var selection = Minigames.Shown<LawnCharacterSelectionState>();
        Assert.NotEmpty(selection.Offered);
        var rider = selection.Offered[0];
        boot.Engine.Step(2);
        Minigames.Tap(boot, Minigames.Find<ButtonUi>("Ride 1 Button"));
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.LawnState), 120);
        boot.Engine.Step(2);

        var lawn = Minigames.Shown<LawnState>();
        var first = lawn.ActiveLevel!;
        Assert.True(lawn.Hud!.IsHintShown);
        // A new player starts on the first-time lawn, the set is five lawns and three are made at once.
        Assert.True(first.IsFtue);
        Assert.Equal(LawnLevelSelectionController.SetSize, lawn.LevelSet.Count);
        Assert.Equal(3, lawn.SpawnedLevels.Count);
        Assert.Equal(first.End, lawn.SpawnedLevels[1].Start);

        MowRowByRow(boot, lawn, first);
        Assert.True(first.IsComplete);
        Assert.False(lawn.Hud.IsHintShown);
        Assert.True(first.IsGateOpen);
        Assert.Equal(1, lawn.ActiveLevelIndex);
        Assert.True(lawn.Hud!.IsArrowVisible);
        Assert.True(lawn.TotalCoinsPickedUp > 0);
        // Coins picked up show on the HUD but are not the player's until the game ends.
        Assert.Equal(coinsBefore, Minigames.Coins());
        Assert.Equal(coinsBefore + lawn.TotalCoinsPickedUp, lawn.Hud.ShownCoins);
        Assert.True(ManagerSystem.TutorialManager!.IsSecondaryTutorialCompleted(Quorvel.Pellora2.Persistence.SecondaryTutorial.LawnMower));
        int picked = lawn.TotalCoinsPickedUp;

        // The back key opens the exit pop-up over a hidden HUD; "no" goes back to the lawn with the HUD.
        boot.Engine.Input.PressKey(Key.Escape);
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Popup.ExitGamePopupState), 60);
        boot.Engine.Step(2);
        Assert.False(lawn.Hud.IsShown);
        Minigames.Tap(boot, Minigames.Find<ButtonUi>("No Button"));
        boot.Engine.StepUntil(() => !ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Popup.ExitGamePopupState), 60);
        boot.Engine.Step(2);
        Assert.True(lawn.Hud.IsShown);
        Assert.Equal(coinsBefore, Minigames.Coins());

        // "Yes" ends the game with the level reached and pays the coins.
        boot.Engine.Input.PressKey(Key.Escape);
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Popup.ExitGamePopupState), 60);
        boot.Engine.Step(2);
        Minigames.Tap(boot, Minigames.Find<ButtonUi>("Yes Button"));
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.ActivityGameOverState), 120);
        boot.Engine.Step(2);
        var result = Minigames.Shown<ActivityGameOverState>().ActiveStateData!;
        Assert.Equal(string.Format(LawnState.ReachedLevelFormat, 2), result._scoreText);
        Assert.Equal(picked.ToString(), result._coinsGainedText);
        Assert.Equal(coinsBefore + picked, result._newCoinBalance);
        Assert.Equal(coinsBefore + picked, Minigames.Coins());
        Assert.Equal(SceneSM.Base.LawnState, result._exitStateID);
        Assert.Equal(rider, ((LawnStateData)result._exitStateData!).SelectedCharacter);

        Minigames.Tap(boot, Minigames.Find<ButtonUi>("Close Button"));
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.NeighbourhoodState), 180);
        boot.Engine.Step(5);
        // Credited exactly once, and the street's counter shows it.
        Assert.Equal(coinsBefore + picked, Minigames.Coins());
        Minigames.AssertNoErrors(boot);
        boot.Dispose();
        var finish = File.ReadAllLines(Path.Combine(boot.DataFolder, "analytics.jsonl"))
            .Single(line => line.Contains("\"" + ActivityInfoLawnmowerFinish.EventId + "\"", StringComparison.Ordinal));
        var record = System.Text.Json.JsonDocument.Parse(finish).RootElement;
        Assert.Equal(rider.ToString(), record.GetProperty("p1").GetString());
        Assert.Equal(2, record.GetProperty("p4").GetInt32());
        var data = System.Text.Json.JsonDocument.Parse(record.GetProperty("data").GetString()!).RootElement;
        Assert.True(data.GetProperty("exitBeforeEnd").GetBoolean());
        // The mowed lawn and the one left behind the open gate, with the coins counted on the first.
        var lawns = data.GetProperty("lawnsPlayedList").EnumerateArray().ToList();
        Assert.Equal(2, lawns.Count);
        Assert.Equal("Lawn_FirstTime", lawns[0].GetProperty("lawnId").GetString());
        var coinEvent = lawns[0].GetProperty("specialEventsTriggered").EnumerateArray().Single(e => e.GetProperty("eventId").GetString() == "Coin");
        Assert.Equal(picked, coinEvent.GetProperty("numberOfInteractions").GetInt32());
    }

    [Fact]
    public void Five_lawns_through_their_gates_end_in_confetti_and_pay_the_coins_once()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        long coinsBefore = Minigames.Coins();
        TapTheStreetMower(boot);
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.LawnCharacterSelectionState), 120);
        boot.Engine.Step(2);
        Minigames.Tap(boot, Minigames.Find<ButtonUi>("Ride 2 Button"));
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.LawnState), 120);
        boot.Engine.Step(2);
        var lawn = Minigames.Shown<LawnState>();
        var played = new List<string>();

        for (int i = 0; i < LawnLevelSelectionController.SetSize; i++)
        {
            var level = lawn.ActiveLevel!;
            played.Add(level.Name);
            Assert.Equal(i == LawnLevelSelectionController.SetSize - 1, level.IsLastLevel);
            // The first lawn is mowed by finger in the test above; here each lawn is cleared as the developer
            // page's "Clear current level" does, and the chain, the gates and the end are played through.
            DriveAcross(boot, lawn);
            level.Mask.Clear();
            boot.Engine.StepUntil(() => level.IsComplete, 60);
            Assert.True(level.IsComplete, level.Name + " was not completed");
            if (i == LawnLevelSelectionController.SetSize - 1) break;
            // The gate is open and the arrow shows over it; tapping it drives the mower into the next lawn.
            boot.Engine.StepUntil(() => lawn.Hud!.IsArrowVisible, 60);
            Assert.True(lawn.Hud!.IsArrowVisible);
            Assert.True(level.IsGateOpen);
            boot.Engine.Step(2);
            boot.Engine.Input.Tap(lawn.Hud.ArrowScreenPosition);
            boot.Engine.StepUntil(() => !lawn.Hud.IsArrowVisible, 180);
            Assert.Equal(0, lawn.Hud.ShownPercentage);
            // The chain: every lawn starts where the one before it ends, and the next one is made ahead.
            Assert.Equal(lawn.SpawnedLevels[i].End, lawn.SpawnedLevels[i + 1].Start);
            Assert.Equal(Math.Min(LawnLevelSelectionController.SetSize, i + 4), lawn.SpawnedLevels.Count);
        }
        Assert.Equal(lawn.LevelSet.Select(l => l.Name), played);
        Assert.Equal("Lawn_FirstTime", played[0]);
        Assert.Equal(played.Count, played.Distinct().Count());

        // The end: coins credited at once, confetti, the HUD at 100, back ignored, the result 1.5 s later.
        int picked = lawn.TotalCoinsPickedUp;
        Assert.Equal(LawnSubState.GameFinished, lawn.SubState);
        Assert.Equal(coinsBefore + picked, Minigames.Coins());
        Assert.True(lawn.Hud!.IsConfettiPlaying);
        Assert.Equal(100, lawn.Hud.ShownPercentage);
        boot.Engine.Input.PressKey(Key.Escape);
        boot.Engine.Step(3);
        Assert.False(ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Popup.ExitGamePopupState));
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.ActivityGameOverState), 150);
        boot.Engine.Step(2);
        var result = Minigames.Shown<ActivityGameOverState>().ActiveStateData!;
        Assert.Equal(LawnState.JobDoneText, result._scoreText);
        Assert.True(result._isHighScore);
        Assert.Equal(coinsBefore + picked, result._newCoinBalance);

        // Play again starts a fresh game with the same rider; leaving it at once pays nothing more.
        Minigames.Tap(boot, Minigames.Find<ButtonUi>("Play Again Button"));
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.LawnState), 120);
        boot.Engine.Step(3);
        Assert.False(Minigames.Shown<LawnState>().ActiveLevel!.IsFtue);
        Assert.Equal(coinsBefore + picked, Minigames.Coins());
        Minigames.AssertNoErrors(boot);
    }

    /// <summary>A short drive to the right with a held finger, picking up what lies in the way.</summary>
    static void DriveAcross(GameBoot boot, LawnState lawn)
    {
        var input = boot.Engine.Input;
        input.Press(0, new Vector2(640f, 300f));
        boot.Engine.Step();
        input.MoveTo(0, new Vector2(740f, 300f));
        boot.Engine.Step(90);
        input.Release(0);
        boot.Engine.Step();
    }

    static void TapTheStreetMower(GameBoot boot)
    {
        var street = Minigames.Shown<NeighbourhoodState>();
        // Props live outside the street's scene; the mower is the loaded prop with the mowing tap target.
        var target = ManagerSystem.PropItemManager!.GetLoadedProps()
            .Select(p => p._instance.Transform.Find("Mowing Activity"))
            .First(t => t is not null)!;
        street.CameraMovementController!.FocusOnPointInstantly(target.Transform.Position);
        boot.Engine.Step(3);
        var at = street.WorldCamera!.WorldToScreenPoint(target.Transform.Position);
        boot.Engine.Input.Tap(new Vector2(at.X, at.Y));
        boot.Engine.Step(2);
    }

    /// <summary>
    /// Drives the mower with one held finger along rows across the lawn, as a child would: the finger stays down
    /// and moves to point the joystick at the next point of the path.
    /// </summary>
    static void MowRowByRow(GameBoot boot, LawnState lawn, LawnLevelController level)
    {
        var path = new List<Vector3>();
        var start = level.Start + level.Definition.GrassStart;
        var end = level.Start + level.Definition.GrassEnd;
        int row = 0;
        for (float z = start.Z + 0.35f; z <= end.Z - 0.2f; z += 0.8f, row++)
        {
            path.Add(new Vector3(row % 2 == 0 ? start.X + 0.3f : end.X - 0.3f, 0f, z));
            path.Add(new Vector3(row % 2 == 0 ? end.X - 0.3f : start.X + 0.3f, 0f, z));
        }
        var anchor = new Vector2(640f, 300f);
        var input = boot.Engine.Input;
        input.Press(0, anchor);
        boot.Engine.Step();
        int next = 0, onGoal = 0;
        for (int frame = 0; frame < 6000 && !level.IsComplete; frame++)
        {
            var mower = lawn.Mower!;
            var cutter = mower.GetPosition();
            var goal = path[next % path.Count];
            var flat = new Vector2(goal.X - cutter.X, goal.Z - cutter.Z);
            // A point inside the mower's turning circle is let go after a while, as a child would give up on it.
            if (flat.Length() < 0.3f || ++onGoal > 240)
            {
                next++;
                onGoal = 0;
                continue;
            }
            // Point the joystick where the goal appears on screen from the mower.
            var camera = lawn.MainCamera!;
            var here = camera.WorldToScreenPoint(mower.Transform.Position);
            var there = camera.WorldToScreenPoint(mower.Transform.Position + new Vector3(flat.X, 0f, flat.Y));
            var direction = Vector2.Normalize(new Vector2(there.X - here.X, there.Y - here.Y));
            input.MoveTo(0, anchor + direction * 90f);
            boot.Engine.Step();
        }
        input.Release(0);
        boot.Engine.Step(2);
    }
}
