/*
 * Plays the game through ScriptedPlayer and checks the two marks drawn for a character, "ring" and
 * "target", by reading them back with MarkDrawn after each tap, carry or walk. Every test starts
 * its own game and takes it through a chain of states, so its steps only make sense in the order
 * written. The static helpers read the live world through WorldContext.Instance and are called
 * after StartGame. Places are compared on the ground plane with Flat, and a mark's height is
 * checked separately where it matters. Each test ends by requiring a log free of errors,
 * exceptions and asserts.
 */
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.World;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// The marks on the ground a player sees: a ring under the friend they picked, a green mark under a carried friend
/// where it would land and where a tap sends it walking, a red one over a place that cannot take it.
/// </summary>
[Collection("Engine")]
public sealed class GroundMarksPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Looks the character up again on each call, so a condition evaluated later sees where it
    /// stands by then. An id that is not loaded makes First throw.
    /// </summary>
    static Vector3 Body(CharacterId id) =>
        WorldContext.Instance.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.Transform.Position;

    /// <summary>
    /// Leaves out Y, so a carried friend can be compared with a mark on the ground below it: (0, 0,
    /// 0) and (3, 5, 4) are 5 apart here, not 7.07.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Gives a point 0.9 above the ramp action's own position, and throws with a clear message when
    /// the world has no ramp. The test passes it as a function, so it is worked out when the carry
    /// asks for it.
    /// </summary>
    static Vector3 Ramp() => (WorldContext.Instance.GetAction<SkateRampAction>() ?? throw new InvalidOperationException("the street has no skate ramp"))
        .Transform.Position + new Vector3(0f, 0.9f, 0f);

    [Fact]
    public void The_marks_follow_the_picked_friend_the_carry_and_the_walk()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        // Sets the baseline: a ring already drawn at the start would let the next check pass
        // without the tap having done anything.
        player.Expect("no marks under Oddo before it is picked", () => player.MarkDrawn(CharacterId.Oddo, "ring") is null && player.MarkDrawn(CharacterId.Oddo, "target") is null);

        player.TapCharacter(CharacterId.Oddo);
        player.Expect("a ring on the ground under Oddo", () =>
            player.MarkDrawn(CharacterId.Oddo, "ring") is { } ring && ring.At.Y < 0.05f && Flat(ring.At, Body(CharacterId.Oddo)) < 0.05f);

        player.PickUpAndHold(CharacterId.Oddo, new Vector2(120f, -40f));
        // The green and the red mark are both drawn as "target", so only the material tells them
        // apart.
        player.Expect("the ring gives way to a green mark on the ground under the carried Oddo", () =>
            player.MarkDrawn(CharacterId.Oddo, "ring") is null
            && player.MarkDrawn(CharacterId.Oddo, "target") is { Material: "Indicator Valid" } mark
            && mark.At.Y < 0.05f && Flat(mark.At, Body(CharacterId.Oddo)) < 0.3f);
        player.LetGo();
        player.Expect("once set down, only the ring", () =>
            player.MarkDrawn(CharacterId.Oddo, "target") is null && player.MarkDrawn(CharacterId.Oddo, "ring") is not null);

        // Taken once, before the tap, because Oddo moves afterwards. It lies about 2.53 from Oddo,
        // well outside the 0.8 allowed on arrival, so the last check cannot pass unless Oddo has
        // really walked.
        var spot = Body(CharacterId.Oddo) + new Vector3(2.5f, 0f, 0.4f);
        player.TapOnStreet(spot, "the pavement beside Oddo");
        player.Expect("the ring under Oddo and a green mark where it walks to", () =>
            player.MarkDrawn(CharacterId.Oddo, "ring") is not null
            && player.MarkDrawn(CharacterId.Oddo, "target") is { Material: "Indicator Valid" } mark && Flat(mark.At, spot) < 0.6f);
        player.WaitUntil("Oddo has arrived and the walk's mark has gone", () => player.MarkDrawn(CharacterId.Oddo, "target") is null, 10f);
        // The mark's disappearance alone does not prove arrival, so the distance to the spot is
        // checked as well.
        player.Expect("Oddo stands by the spot with its ring", () => Flat(Body(CharacterId.Oddo), spot) < 0.8f && player.MarkDrawn(CharacterId.Oddo, "ring") is not null);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>The friend out on the street nearest the point, so carrying it there is quick.</summary>
    static CharacterId NearestTo(Vector3 point, CharacterId? other = null) => WorldContext.Instance.GetLoadedCharacters()
        .Where(c => c.Id != other && c.ActionObject is { } body && body.CurrentAction is not Quorvel.Pellora2.Game.Actions.HouseAction && body.SceneObject.ActiveInHierarchy)
        .OrderBy(c => Flat(c.ActionObject!.Position, point)).First().Id;

    [Fact]
    public void A_friend_carried_over_the_free_skate_ramp_shows_a_green_mark_on_its_spot()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        // The seat is the position of the ramp's locator, not of its action. The mark must lie
        // within 0.05 of this point while the friend is held over the point given by Ramp.
        var seat = WorldContext.Instance.GetAction<SkateRampAction>()!.Locator!.Locator.Position;
        var skater = NearestTo(seat);

        player.HoldCharacterOver(skater, "skate ramp", Ramp);
        player.Expect("a green mark on the ramp's spot", () =>
            player.MarkDrawn(skater, "target") is { Material: "Indicator Valid" } mark && Flat(mark.At, seat) < 0.05f);
        player.LetGo();
        player.Expect($"{skater} to be on the skate ramp, showing no marks", () =>
            ScriptedPlayer.CurrentAction(skater) is SkateRampAction && player.MarkDrawn(skater, "ring") is null);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void In_a_house_the_ring_shows_under_the_picked_friend_and_goes_while_it_sings()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapCharacter(CharacterId.Nilo);
        // The pick has to come before the door: it is Nilo, picked on the street, who is expected
        // inside with his ring, without a second tap.
        player.TapDoor(WorldLocation.HouseNilo);
        player.ExpectScreen("NiloHouseState");
        player.Expect("the ring under Nilo in his house", () =>
            player.MarkDrawn(CharacterId.Nilo, "ring") is { } ring && Flat(ring.At, Body(CharacterId.Nilo)) < 0.05f);
        player.CarryCharacterTo(CharacterId.Nilo, new Vector3(1.2f, 0f, -1.0f), "the microphone's stage");
        player.ExpectWithin(2f, "Nilo to sing at the microphone, showing no marks", () =>
            ScriptedPlayer.CurrentAction(CharacterId.Nilo) is MicrophoneAction
            && player.MarkDrawn(CharacterId.Nilo, "ring") is null && player.MarkDrawn(CharacterId.Nilo, "target") is null);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_tap_a_talking_friend_cannot_follow_shows_a_red_mark_for_a_moment()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        CharacterId? talker = null;
        // The cast to a nullable id makes FirstOrDefault give null while nobody talks. Without it,
        // the default enum value would come back and the wait would end at once with a friend who
        // may not be talking. The assignment inside the condition keeps the id that was found.
        player.WaitUntil("two friends on the street to talk", () =>
            (talker = WorldContext.Instance.GetLoadedCharacters()
                .Where(c => ScriptedPlayer.CurrentAction(c.Id) is Quorvel.Pellora2.Game.Actions.Socialize.SocializeAction)
                .Select(c => (CharacterId?)c.Id).FirstOrDefault()) is not null, 60f);
        var id = talker!.Value;
        player.TapCharacterWhereItIs(id);
        // The talk must still be going on here, for a picked friend who is free would walk off
        // under a green mark instead.
        player.Expect($"{id} picked, still talking", () =>
            WorldContext.Instance.SelectedCharacterId == id && ScriptedPlayer.CurrentAction(id) is Quorvel.Pellora2.Game.Actions.Socialize.SocializeAction);
        // About 2.06 from the friend, so a mark under its feet could not pass for one within 0.6
        // of the tap.
        var spot = Body(id) + new Vector3(2f, 0f, 0.5f);
        player.TapOnStreet(spot, $"the pavement beside {id}");
        player.Expect($"the ring under {id} and a red mark where the tap was", () =>
            player.MarkDrawn(id, "ring") is not null
            && player.MarkDrawn(id, "target") is { Material: "Indicator Invalid" } mark && Flat(mark.At, spot) < 0.6f);
        // Checking the action too rules out that the red mark went because the friend set off
        // after all.
        player.ExpectWithin(2f, $"the red mark to go, {id} still where it was", () =>
            player.MarkDrawn(id, "target") is null && ScriptedPlayer.CurrentAction(id) is not Quorvel.Pellora2.Game.Actions.GotoAction);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
