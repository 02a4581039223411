/*
 * Plays two developer-menu stories on a freshly started street and judges them by the state of the
 * world, not by pictures. The helpers at the end do the looking up: Mower and Farthest pick a
 * character from those loaded, and ActionOf, NeedsOf, Body and ShowsWish read that character
 * afresh from its id. The tests hold on to ids only, so each check sees the state of the current
 * frame. Both end by requiring a log without errors, exceptions or failed asserts.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A tester jumps the narrator to the everyday day's mowing storylet from the developer menu: someone wishes to mow,
/// its bubble brings the mower out and the ride meets the wish. Then the developer menu's assign mode: a character
/// tapped onto the graffiti wall walks there by default, and is put right by it once the mode says so.
/// </summary>
[Collection("Engine")]
public sealed class NarratorDaysAndAssignModeTests(ITestOutputHelper output)
{
    static WorldContext World => WorldContext.Instance!;

    [Fact]
    public void The_mowing_storylet_gives_a_mowing_wish_that_the_bubble_and_a_ride_meet()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.PressKey(Key.F1, "the developer menu's key");
        player.TapMenuRow("Narrator");
        player.TapMenuRow("Select storylet");
        player.TapMenuRow("D1_Mowing");
        // The day is checked along with the storylet, as picking a storylet must also move the
        // narrator to the day it belongs to.
        player.Expect("the everyday day's mowing storylet to run", () =>
            ManagerSystem.NarratorManager!.CurrentDayScript?.Id == "Day1_Everyday" && ManagerSystem.NarratorManager.ActiveStorylet?.Id == "D1_Mowing");
        player.PressKey(Key.F1, "the developer menu's key");
        player.Expect("the menu to be closed", () => player.MenuPage is null);

        // Both halves matter: the wish must be set on the character, and a bubble must be visible,
        // because the next step taps it.
        player.WaitUntil("someone on the street wishes to mow and shows it", () => Mower() is { } id && ShowsWish(id), 20f);
        // Kept for the rest of the test, so that later steps stay with this character even if
        // Mower() would by then answer differently.
        var rider = Mower()!.Value;
        player.TapBubbleOf(rider);
        player.WaitSeconds(0.5f);
        player.DropCharacterOnProp(rider, "Mowing Activity");
        // Resolved is accepted beside Resolving, in case the wish is already met by the time the
        // ride is seen.
        player.WaitUntil($"{rider} rides the mower and the wish is being met", () =>
            ActionOf(rider) is MowerSitAction && NeedsOf(rider).State is NeedResolveState.Resolving or NeedResolveState.Resolved, 3f);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_character_tapped_onto_an_activity_walks_there_unless_the_assign_mode_puts_it_there()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.Expect("the assign mode to put characters beside the activity on a new game", () =>
            GlobalDebugSettings.ActivityAssignMode == GlobalDebugSettings.ActivityAssignModeT.TeleportClose);
        // A tester who chose walking on an earlier run (the setting is kept across runs).
        GlobalDebugSettings.ActivityAssignMode = GlobalDebugSettings.ActivityAssignModeT.WalkThenTeleport;

        // The farthest character has the longest way to go, so it should still be walking when
        // looked at 0.3 seconds later.
        var walker = Farthest(Wall(), null);
        player.TapCharacterWhereItIs(walker);
        player.TapThing("graffiti wall", Wall);
        player.WaitSeconds(0.3f);
        player.Expect($"{walker} to walk to the wall", () => ActionOf(walker) is GotoAction);

        player.PressKey(Key.F1, "the developer menu's key");
        player.TapMenuRow("Interaction");
        player.ChooseInMenuDropdown("Activity Assign Mode", (int)GlobalDebugSettings.ActivityAssignModeT.TeleportClose);
        player.Expect("the mode to put characters beside the activity", () =>
            GlobalDebugSettings.ActivityAssignMode == GlobalDebugSettings.ActivityAssignModeT.TeleportClose);
        player.PressKey(Key.F1, "the developer menu's key");

        // The first walker is left out because it has already been sent to the wall.
        var other = Farthest(Wall(), walker);
        // Measured once, before the tap, against the wall's point brought down to the ground, so
        // the wall's height does not count as distance.
        float before = Vector3.Distance(Body(other), Wall() with { Y = 0f });
        player.Expect($"{other} to stand well away from the wall first", () => before > 3f);
        player.TapCharacterWhereItIs(other);
        player.TapThing("graffiti wall", Wall);
        player.WaitSeconds(0.3f);
        // Starting more than 3 m away and ending within 2.5 m, the character must really have
        // moved, and within 0.3 seconds.
        player.Expect($"{other} to be at the wall at once, not walking there (it stood {before:0.0} m away)", () =>
            ActionOf(other) is not GotoAction && Vector3.Distance(Body(other), Wall() with { Y = 0f }) < 2.5f);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// The tap point lies 1.2 above the activity's own position. TapThing is handed the method
    /// itself; the distance checks set Y back to zero.
    /// </summary>
    static Vector3 Wall() => (World.GetAction<SprayPaintingAction>() ?? throw new InvalidOperationException("the street has no graffiti wall")).Transform.Position + new Vector3(0f, 1.2f, 0f);

    /// <summary>
    /// Characters without a body or busy with a HouseAction are passed over; of two at 4 m and 9 m
    /// the second is chosen. A null besides excludes nobody, and First throws when no one is left.
    /// </summary>
    static CharacterId Farthest(Vector3 point, CharacterId? besides) => World.GetLoadedCharacters()
        .Where(c => c.Id != besides && c.ActionObject is { } body && body.CurrentAction is not HouseAction)
        .OrderByDescending(c => Vector3.Distance(c.ActionObject!.Position, point with { Y = 0f })).First().Id;

    /// <summary>
    /// Gives the first loaded character with the mowing wish that is not in a HouseAction, or null,
    /// which keeps the wait in the test going.
    /// </summary>
    static CharacterId? Mower()
    {
        foreach (var c in World.GetLoadedCharacters())
            if (c._character is not null && c.ActionObject?.CurrentAction is not HouseAction && c._character.Wish == Wish.LawnMover) return c.Id;
        return null;
    }

    static Character NeedsOf(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id)._character!;

    static Vector3 Body(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.Position;

    /// <summary>
    /// Null means the controller reports no active action, so a check for "is not GotoAction"
    /// passes for an idle character too.
    /// </summary>
    static BaseAction? ActionOf(CharacterId id)
    {
        var body = World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!;
        return World.ActionObjectController.TryGetActiveAction(0, body, out var action) ? action : null;
    }

    /// <summary>
    /// Any visible part other than the need bubble counts as showing a wish; no bubble or no
    /// visible part gives false. The caller pairs it with Mower(), which checks the wish itself.
    /// </summary>
    static bool ShowsWish(CharacterId id)
    {
        var bubble = World.GetLoadedCharacters().First(c => c.Id == id)._characterInstance?.FloatingUi;
        return bubble?.VisiblePart is { IsVisible: true } part && !ReferenceEquals(part, bubble.NeedBubblePart);
    }
}
