using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player taps the street's mower, pokes the parked mower on the rider selection's lawn, picks a rider, mows
/// the first lawn to the end with one finger watching the percentage climb and the mower rumble and lean through its
/// turns, taps the arrow that pops up over the open gate to drive into the next lawn, bursts a crate there and
/// watches its coins fly onto a ring, leaves through the exit pop-up and finds the coins paid once on the street.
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
        // The little lawn the stands are on is a lawn of the game, its grass standing all over it.
        var selectionLawn = selection.CharacterSelectionGrassLevel!;
        player.Expect("the stands are on a grassy lawn in view", () =>
            selectionLawn.GrassRenderer.Enabled && selectionLawn.Grass.VisibleCount == selectionLawn.Grass.BladeCount && selectionLawn.Grass.BladeCount > 1000 &&
            selection.Camera!.WorldToScreenPoint(selectionLawn.Start + selectionLawn.HalfLevelSize) is { Z: > 0f } middle &&
            middle.X > 0f && middle.X < Quorvel.Engine.Platform.Screen.Width && middle.Y > 0f && middle.Y < Quorvel.Engine.Platform.Screen.Height);
        // The parked mower hops when the player taps it, and settles again.
        var parked = selection.CharacterSelectionMower!;
        float restHeight = parked.TiltTransform!.Position.Y;
        var onMower = selection.Camera!.WorldToScreenPoint(parked.Transform.Position + new Vector3(0f, 0.4f, 0f));
        player.TapAt(new Vector2(onMower.X, onMower.Y), "the parked mower");
        float highest = restHeight;
        player.WaitUntil("the parked mower has hopped and landed again", () =>
        {
            highest = MathF.Max(highest, parked.TiltTransform.Position.Y);
            return highest > restHeight + 0.1f && MathF.Abs(parked.TiltTransform.Position.Y - restHeight) < 0.02f;
        }, 3f);
        player.Expect("the screen is still the rider selection", () => player.Screen == "LawnCharacterSelectionState");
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
        // Beyond the far hedge wild grass stands in a meadow, drawn in the batches near the camera.
        var meadows = ScriptedPlayer.AllOnScreen<LawnController>().ToList();
        var far = meadows.Single(m => m.SceneObject.Name == "Meadow North");
        player.Expect("wild grass stands beyond the far hedge, in the batch the camera is over", () =>
            far.DrawnBlades > 1000 && (far.DrawnBatches & (1 << 0)) != 0 &&
            far.Blades.ToArray().Take(far.NumBladesPerBatch).Any(b =>
                lawn.MainCamera!.WorldToScreenPoint(new Vector3(b.X, 0f, b.Y)) is { Z: > 0f } p && p.X > 0f && p.X < Quorvel.Engine.Platform.Screen.Width &&
                p.Y > 0f && p.Y < Quorvel.Engine.Platform.Screen.Height));
        var first = lawn.ActiveLevel!;
        var path = RowsAcross(first);
        int next = 0, tries = 0, shownHighest = 0;
        var hud = lawn.Hud!;
        var mowerBody = lawn.Mower!.TiltTransform!;
        float widestLean = 0f, highestRumble = 0f, lowestRumble = float.MaxValue;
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
            // How the mower's body moves as the player watches it: it bobs while it drives and leans out of its turns.
            if (mower.IsSteering)
            {
                var up = Vector3.Transform(Vector3.UnitY, mowerBody.LocalRotation);
                widestLean = MathF.Max(widestLean, MathF.Abs(MathF.Asin(Math.Clamp(up.X, -1f, 1f))) * 180f / MathF.PI);
                highestRumble = MathF.Max(highestRumble, mowerBody.LocalPosition.Y);
                lowestRumble = MathF.Min(lowestRumble, mowerBody.LocalPosition.Y);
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
        player.Expect("the mower rumbled while it drove and leaned into its turns", () =>
            widestLean > 4f && widestLean < 16f && highestRumble - lowestRumble > 0.005f);
        player.WaitSeconds(1f);
        player.Expect("with the finger up the mower idles upright", () =>
            lawn.Mower!.Asm!.GetActiveState(0)?.Name == "Idle" && Vector3.Transform(Vector3.UnitY, mowerBody.LocalRotation).Y > 0.995f);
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

        // A crate on the new lawn: the player drives into it, it bursts and throws its coins onto a ring around it.
        var second = lawn.ActiveLevel!;
        var crates = new List<PickupCrate>();
        second.Root.GetComponentsInChildren(crates);
        var crate = crates.OrderBy(c => Vector3.Distance(c.Transform.Position, lawn.Mower!.Transform.Position)).FirstOrDefault();
        player.Expect("there is a crate on the second lawn", () => crate is not null);
        var crateAt = crate!.Transform.Position;
        player.SteerWithFinger(new Vector2(640f, 300f), "into the crate", () =>
        {
            var camera = lawn.MainCamera!;
            var here = camera.WorldToScreenPoint(lawn.Mower!.Transform.Position);
            var there = camera.WorldToScreenPoint(crateAt);
            return new Vector2(there.X - here.X, there.Y - here.Y);
        }, () => crate.IsBursting, 20f);
        var powerups = lawn.PowerupController!;
        var thrown = powerups.CoinsOut.Where(c => c.IsFlyingOut).ToList();
        float crateHeightAtStart = crate.Transform.LocalScale.Y, highestCoin = 0f;
        bool squashed = false;
        player.WaitUntil("the crate has burst away and its coins have landed", () =>
        {
            if (crate.IsAlive()) squashed |= crate.Transform.LocalScale.Y < 0.5f * crateHeightAtStart && crate.Transform.LocalScale.X > 1.1f;
            foreach (var coin in thrown) highestCoin = MathF.Max(highestCoin, coin.CoinTransform!.Position.Y - crateAt.Y);
            return !crate.IsAlive() && thrown.All(c => !c.IsFlyingOut);
        }, 5f);
        player.Expect("the crate swelled and squashed flat as it burst", () => squashed);
        player.Expect("five coins flew up out of it in an arc", () => thrown.Count == 5 && highestCoin > 0.6f);
        player.Expect("the coins that were not driven over lie on a ring 1.5 m around where the crate stood", () =>
            thrown.Where(c => !c.IsPicked).All(c =>
                MathF.Abs(Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Z), new Vector2(crateAt.X, crateAt.Z)) - 1.5f) < 0.05f &&
                c.IsHovering && c.Collider!.Enabled));
        // A coin that landed against the mower is taken as soon as it can be.
        player.WaitSeconds(0.5f);
        int picked = lawn.TotalCoinsPickedUp;
        player.Expect("the meadow beyond the hedge follows the camera along the lawns", () =>
            far.DrawnBatches == LawnController.VisibleBatches(lawn.MainCamera!.Transform.Position.X, far.TopLeftWorldPosition.X, far.BottomRightWorldPosition.X)
            && far.DrawnBlades > 1000);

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
