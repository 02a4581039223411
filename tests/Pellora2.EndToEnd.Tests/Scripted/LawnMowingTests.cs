using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player taps the street's mower, picks a rider, mows the first lawn to the end with one finger watching the
/// percentage climb, taps the arrow that pops up over the open gate to drive into the next lawn, leaves through the
/// exit pop-up and finds the coins paid once on the street.
/// </summary>
[Collection("Engine")]
public sealed class LawnMowingTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_player_mows_the_first_lawn_with_one_finger_and_is_paid_once()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        long before = player.Ledger.Balance;
        player.TapProp("Mowing Activity");
        player.ExpectScreen("LawnCharacterSelectionState");
        player.WaitSeconds(0.5f);
        var selection = ScriptedPlayer.AllOnScreen<LawnCharacterSelectionState>().Single();
        player.Expect("the player's own characters stand on the stands, one per button", () =>
            selection.Placed.Count == selection.Offered.Count && selection.Offered.Count > 0 &&
            selection.Placed.All(c => c.GetActionObjectReadonlyData<Quorvel.Pellora2.Game.Characters.CharacterActionObjectTag>() is not null));
        var rider = selection.Offered[0];
        // The player taps the character on the first stand itself, not its button.
        var body = selection.Camera!.WorldToScreenPoint(selection.Placed[0].Position + new Vector3(0f, 0.8f, 0f));
        player.TapAt(new Vector2(body.X, body.Y), $"{rider} on the first stand");
        player.ExpectScreen("LawnState");
        player.WaitSeconds(0.5f);
        var lawn = ScriptedPlayer.AllOnScreen<LawnState>().Single();
        player.Expect("the chosen character sits in the mower's driver seat", () =>
            lawn.Rider?.GetActionObjectReadonlyData<Quorvel.Pellora2.Game.Characters.CharacterActionObjectTag>()?.CharacterId == rider &&
            lawn.SitAction!.LocatorGroup!.GetLocatorIndexForObject(lawn.Rider) == 0 &&
            Quorvel.Pellora2.Game.World.WorldContext.Instance.ActionObjectController.IsActionActive(lawn.Rider, lawn.SitAction));
        var first = lawn.ActiveLevel!;
        var path = RowsAcross(first);
        int next = 0, tries = 0, shownHighest = 0;
        var hud = lawn.Hud!;
        player.SteerWithFinger(new Vector2(640f, 300f), "the first lawn is mowed", () =>
        {
            // The player looks where the next row's end is from the mower on the screen and pushes that way.
            var mower = lawn.Mower!;
            var cutter = mower.GetPosition();
            var goal = path[next % path.Count];
            var flat = new Vector2(goal.X - cutter.X, goal.Z - cutter.Z);
            if (flat.Length() < 0.3f || ++tries > 240)
            {
                next++;
                tries = 0;
            }
            // What the bar says, as the player reads it: it only ever climbs.
            int shown = int.Parse(hud.ShownCompletionText.TrimEnd('%'));
            Assert.True(shown >= shownHighest, $"the bar fell from {shownHighest}% to {shown}%");
            shownHighest = shown;
            Assert.False(hud.IsArrowVisible && !first.IsGateOpen, "the arrow showed before the gate opened");
            var camera = lawn.MainCamera!;
            var here = camera.WorldToScreenPoint(mower.Transform.Position);
            var there = camera.WorldToScreenPoint(mower.Transform.Position + new Vector3(flat.X, 0f, flat.Y));
            return new Vector2(there.X - here.X, there.Y - here.Y);
        }, () => first.IsComplete, 100f);
        player.Expect("the rider stayed on the seat all the way", () =>
            System.Numerics.Vector3.Distance(lawn.Rider!.Position, lawn.SitAction!.LocatorGroup!.Locators[0].Locator.Position) < 0.15f);
        player.Expect("the HUD shows coins picked up that are not paid yet", () => lawn.TotalCoinsPickedUp > 0 && player.Ledger.Balance == before);
        player.Expect("the bar shows the lawn mowed to 100%", () => hud.ShownCompletionText == "100%");
        player.Expect("the coin counter shows the balance and the coins picked up", () =>
            hud.ShownCoinText == (before + lawn.TotalCoinsPickedUp).ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The gate swings open where the player can see it, and the arrow pops up over it.
        player.WaitUntil("the arrow shows over the open gate", () => hud.IsArrowVisible, 5f);
        var gate = first.Environment!.GateController!;
        player.WaitSeconds(0.5f);
        player.Expect("the gate is open and on the screen, and the arrow is inside the screen's right edge", () =>
            gate.IsOpen && gate.IsGateOnScreen() && hud.ArrowScreenPosition.X <= Quorvel.Engine.Platform.Screen.Width - LawnUiController.RightEdgeMargin + 0.5f
            && hud.Arrow!.Transform.LocalScale.X > 0.5f);
        player.TapAt(hud.ArrowScreenPosition, "the arrow over the gate");
        player.WaitUntil("the mower has driven through the gate into the next lawn", () => !hud.IsArrowVisible, 5f);
        player.WaitSeconds(1f);
        // The bar starts again from 0% (the drive in has mowed a strip of the new lawn already).
        player.Expect("the next lawn's bar starts again from nearly nothing and the mower stands in it", () =>
            int.Parse(hud.ShownCompletionText.TrimEnd('%')) < 20 && lawn.Mower!.Transform.Position.X > first.End.X && lawn.ActiveLevelIndex == 1);
        int picked = lawn.TotalCoinsPickedUp;

        player.PressBack();
        player.ExpectScreen("ExitGamePopupState");
        player.TapButton("Yes Button");
        player.WaitUntil("the result screen is up", () => player.Screen == "ActivityGameOverState", 5f);
        player.Expect("the result shows the coins won", () => ScriptedPlayer.AllOnScreen<ActivityGameOverState>().Single().ActiveStateData!._coinsGainedText == picked.ToString());
        player.TapButton("Close Button");
        player.WaitUntil("the street is back", () => player.Screen == "NeighbourhoodState", 5f);
        player.WaitSeconds(1f);
        player.Expect("the coins were paid once", () => player.Ledger.Balance == before + picked);

        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>Rows across the lawn, 0.8 m apart, driven back and forth.</summary>
    static List<Vector3> RowsAcross(LawnLevelController level)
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
        return path;
    }
}
