using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player taps the street's mower, picks a rider, mows the first lawn to the end with one finger, leaves through the exit pop-up and finds the coins paid
/// once on the street.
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
        int next = 0, tries = 0;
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
            var camera = lawn.MainCamera!;
            var here = camera.WorldToScreenPoint(mower.Transform.Position);
            var there = camera.WorldToScreenPoint(mower.Transform.Position + new Vector3(flat.X, 0f, flat.Y));
            return new Vector2(there.X - here.X, there.Y - here.Y);
        }, () => first.IsComplete, 100f);
        player.Expect("the rider stayed on the seat all the way", () =>
            System.Numerics.Vector3.Distance(lawn.Rider!.Position, lawn.SitAction!.LocatorGroup!.Locators[0].Locator.Position) < 0.15f);
        player.Expect("the HUD shows coins picked up that are not paid yet", () => lawn.TotalCoinsPickedUp > 0 && player.Ledger.Balance == before);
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
