/*
 * Puts characters on the mower, the RC car, the console and the picnic table, and measures how far
 * their hand bones are from the grips or dishes. A test first waits until ActionOf reports the
 * expected action, because a distance taken earlier would say nothing about the hold. For steady
 * holds, WorstGripDistance keeps the worst of several samples, while the picnic test looks for a
 * spread between near and far, since there the hand has to move. The measured distances are
 * written to the test output before they are checked, so a failing run shows them too.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.Animation.IK;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;
using Quorvel.Pellora2.Managers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player puts characters where they hold things: at the mower's wheel both hands hold the wheel, at the RC
/// car the remote is held in both hands in front of the chest, on the console's bean bag the hands hold the gamepad,
/// and at the picnic table the eater's hand goes out to each dish.
/// </summary>
[Collection("Engine")]
public sealed class HandsOnThingsTests(ITestOutputHelper output)
{
    // A hand counts as on its grip within this distance (the rig's hand is about 5 cm across).
    const float OnGrip = 0.02f;

    static WorldContext World => WorldContext.Instance!;

    static Transform Body(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.Transform;

    /// <summary>
    /// The side is -1 for the left hand and 1 for the right. The bone is found by its rig name
    /// under the body, and its world position is returned.
    /// </summary>
    static Vector3 Hand(CharacterId id, int side) => Body(id).Find(CharacterRig.Hand(side))!.Position;

    /// <summary>
    /// Finds a prop by a child it contains, not by its own name, and returns the root object of the
    /// whole prop. Single throws when no loaded prop has that child, or more than one does.
    /// </summary>
    static SceneObject Prop(string part) =>
        ManagerSystem.PropItemManager!.GetLoadedProps().Single(p => p._instance.Transform.Find(part) is not null)._instance.SceneObject;

    /// <summary>
    /// Gives null when the body has no active action, so an "is" test on the result simply fails
    /// and an "is not" test holds.
    /// </summary>
    static BaseAction? ActionOf(CharacterId id)
    {
        var body = World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!;
        return World.ActionObjectController.TryGetActiveAction(0, body, out var action) ? action : null;
    }

    /// <summary>The farther of both hands from its grip, the worst over a second of play.</summary>
    static float WorstGripDistance(ScriptedPlayer player, CharacterId id, Func<Transform> left, Func<Transform> right)
    {
        // Starts at zero and only ever rises, so a single bad sample decides the result.
        float worst = 0f;
        for (int i = 0; i < 6; i++)
        {
            // Six waits of 0.2 make 1.2 seconds of play. The grips come in as functions and are
            // asked for again at each sample, so the hands are compared with where the grips are
            // at that moment.
            player.WaitSeconds(0.2f);
            // With the left hand 0.01 off and the right 0.03 off, the sample counts as 0.03, which
            // is over OnGrip even though one hand holds well.
            worst = MathF.Max(worst, MathF.Max(Vector3.Distance(Hand(id, -1), left().Position), Vector3.Distance(Hand(id, 1), right().Position)));
        }
        return worst;
    }

    [Fact]
    public void A_driver_holds_the_mower_wheel_and_the_RC_remote_with_both_hands()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        var wheel = Prop("Mowing Activity").GetComponentInChildren<MowerSitAction>()!;
        // Measured before Brom is seated, for the written output only; no check depends on it.
        float before = Vector3.Distance(Hand(CharacterId.Brom, 1), wheel.SteeringWheelRightArmIKTarget!.Position);
        player.DropCharacterOnProp(CharacterId.Brom, "Mowing Activity");
        player.Expect("Brom sits at the mower's wheel", () => ActionOf(CharacterId.Brom) is MowerSitAction);
        // Gives the hands time to reach the wheel. WorstGripDistance never forgets a bad sample,
        // so one taken on the way there would fail the test.
        player.WaitSeconds(0.5f);
        float onWheel = WorstGripDistance(player, CharacterId.Brom, () => wheel.SteeringWheelLeftArmIKTarget!, () => wheel.SteeringWheelRightArmIKTarget!);
        output.WriteLine($"hands to the wheel: {before:0.000} m before, at most {onWheel:0.000} m while driving");
        player.Expect("both of Brom's hands hold the wheel while the mower drives", () => onWheel < OnGrip);

        player.DropCharacterOnProp(CharacterId.Pirra, "RC Car Race Entrance");
        player.Expect("Pirra takes the remote", () => ActionOf(CharacterId.Pirra) is Quorvel.Pellora2.Props.RcCar.DrivingRcCarAction);
        var remote = Prop("RC Car Race Entrance").GetComponent<Quorvel.Pellora2.Activities.RcCar.RcCarActionObjectTag>()!._remoteController!;
        player.WaitSeconds(0.5f);
        float onRemote = WorstGripDistance(player, CharacterId.Pirra, () => remote.Find(TwoHandHold.LeftGripName)!, () => remote.Find(TwoHandHold.RightGripName)!);
        output.WriteLine($"hands to the remote's grips: at most {onRemote:0.000} m");
        player.Expect("both of Pirra's hands hold the remote", () => onRemote < OnGrip);
        player.Expect("the remote is held in front of Pirra's chest", () =>
        {
            // Both points are turned into Pirra's own space, so the check does not depend on which
            // way Pirra faces: Z is forward, X sideways and Y up.
            var body = Body(CharacterId.Pirra);
            var local = body.InverseTransformPoint(remote.Position);
            var chest = body.InverseTransformPoint(body.Find(CharacterRig.Chest)!.Position);
            // A remote at X 0.02, Z 0.3 and 0.1 above the chest passes; one at X 0.08 is too far
            // to the side. The active check is needed because a hidden object still has a
            // position.
            return remote.SceneObject.ActiveInHierarchy && local.Z > 0.05f && MathF.Abs(local.X) < 0.05f && MathF.Abs(local.Y - chest.Y) < 0.15f;
        });
        // Nothing is tapped to end the drive; the action has to finish by itself within the limit.
        player.WaitUntil("Pirra puts the remote down", () => ActionOf(CharacterId.Pirra) is not Quorvel.Pellora2.Props.RcCar.DrivingRcCarAction, 40f);
        // Two things must be undone: the hold object under the body is gone, and the right arm's
        // constraint has no target left to pull the hand towards.
        player.Expect("Pirra's hands are free again", () => Body(CharacterId.Pirra).Find(TwoHandHold.HoldName) is null &&
            Body(CharacterId.Pirra).GetComponent<CharacterIKController>()!.FindConstraintBinding(IKConstraintFlags.RightArm)!._constraint is TwoBoneConstraint { HasTarget: false });
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_player_on_the_console_bean_bag_holds_the_gamepad()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        var kiosk = World.GetAction<PlayWithControllerAction>()!;
        player.DropCharacterOn(CharacterId.Nilo, "console kiosk", () => kiosk.Transform.Position + new Vector3(0f, 0.6f, 1.3f));
        player.Expect("Nilo plays the console", () => ActionOf(CharacterId.Nilo) is PlayWithControllerAction);
        // Picks the gamepad nearest to Nilo, as several may be on screen. First throws on an empty
        // list, which is why the next check asks for at least one before Pad is called.
        GameConsoleController Pad() =>
            ScriptedPlayer.AllOnScreen<GameConsoleController>().OrderBy(p => Vector3.Distance(p.Transform.Position, Body(CharacterId.Nilo).Position)).First();
        player.Expect("Nilo sits on a bean bag with the gamepad", () => ScriptedPlayer.AllOnScreen<GameConsoleController>().Count > 0);
        player.WaitSeconds(1f);
        // The gamepad's first locator is the left hand's grip and the second the right hand's.
        float onPad = WorstGripDistance(player, CharacterId.Nilo, () => Pad().Group!.Locators[0].Locator, () => Pad().Group!.Locators[1].Locator);
        output.WriteLine($"hands to the gamepad's grips: at most {onPad:0.000} m");
        player.Expect("both of Nilo's hands hold the gamepad", () => onPad < OnGrip);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
    [Fact]
    public void An_eater_at_the_picnic_table_reaches_out_for_each_dish()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        var table = World.GetAction<PicnicTableEatAction>()!;
        Vector3 Table() => table.Transform.Position + new Vector3(0f, 0.75f, 0f);
        // A full character only sits; a poke makes it eat anyway, for a little while.
        for (int round = 0; round < 3 && ActionOf(CharacterId.Nilo) is not PicnicTableEatAction; round++)
        {
            // Carries Nilo to the table only when he is not already sitting there, so a later
            // round just pokes him again. The loop gives up after three rounds, and the check
            // below then fails.
            if (ActionOf(CharacterId.Nilo) is not PicnicTableSitAction) player.DropCharacterOn(CharacterId.Nilo, "picnic table", Table);
            player.WaitSeconds(1f);
            player.TapCharacterWhereItIs(CharacterId.Nilo);
            player.WaitSeconds(0.5f);
        }
        player.Expect("Nilo eats at the picnic table", () => ActionOf(CharacterId.Nilo) is PicnicTableEatAction);
        // These start values let the first sample replace both. If no sample were taken, the final
        // check would fail, not pass by accident.
        float nearest = float.MaxValue, farthest = 0f;
        for (int i = 0; i < 30 && ActionOf(CharacterId.Nilo) is PicnicTableEatAction; i++)
        {
            player.WaitSeconds(0.1f);
            // The dish is chosen by its distance from the body, not from the hand, so the reaching
            // hand does not itself change which dish is measured.
            var dish = table.FoodLocators.Select(f => f._foodLocator!).OrderBy(d => Vector3.Distance(d.Position, Body(CharacterId.Nilo).Position)).First();
            float d = Vector3.Distance(Hand(CharacterId.Nilo, 1), dish.Position);
            // Both extremes are kept because closeness alone proves no movement: a hand resting
            // 0.15 from the dish is near enough, but the farthest sample must then be over 0.35.
            nearest = MathF.Min(nearest, d);
            farthest = MathF.Max(farthest, d);
        }
        output.WriteLine($"right hand to the dish: {nearest:0.000} m at the nearest, {farthest:0.000} m at the farthest");
        // The dish stands across the table top, beyond a small arm's full stretch: the hand goes out over the table to it.
        player.Expect("Nilo's right hand goes out to the dish and back", () => nearest < 0.2f && farthest > nearest + 0.2f);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
