/*
 * Plays the street's mower and RC car through ScriptedPlayer and checks them by position, running
 * action, seat and bubble. Each test starts a game, drops a character on a prop, lets seconds pass
 * and then compares the new state with values read earlier. The static helpers look up props and
 * characters afresh on each call through WorldContext and ManagerSystem, so StartGame has to come
 * first, and the same helpers serve again after a restart. Each test ends by requiring a log
 * without errors, exceptions or asserts.
 */
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Vehicles;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Props.RcCar;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player puts characters on the street's two props: one rides the mower round its path on the lawn and gets off, the
/// other drives the RC car round the dirt loop with the remote; tapping the drivers' bubbles opens the games.
/// </summary>
[Collection("Engine")]
public sealed class StreetRideTests(ITestOutputHelper output)
{
    /// <summary>
    /// Two positions serve as yardsticks: one read before the drop shows that the mower moved, the
    /// other, read after the ride, shows that it stopped.
    /// </summary>
    [Fact]
    public void A_character_dropped_on_the_mower_rides_it_round_the_lawn_and_gets_off()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        var drive = WorldContext.Instance.GetAction<DriveAction>()!;
        player.Expect("the mower waits on its path over the lawn", () => OnPath(drive, Prop("Mowing Activity").Transform.Position));
        // Read before the drop, with a second of waiting after it, so a mower that drives off
        // without a rider is caught here and not mistaken for the ride.
        var home = Prop("Mowing Activity").Transform.Position;
        player.WaitSeconds(1f);
        player.Expect("with nobody on it the mower stands still", () => Vector3.Distance(Prop("Mowing Activity").Transform.Position, home) < 0.01f);
        player.DropCharacterOnProp(CharacterId.Brom, "Mowing Activity");
        player.Expect("Brom sits on the mower", () => IsDoing<MowerSitAction>(CharacterId.Brom, "Mowing Activity"));
        player.Expect("Brom's bubble offers the mowing game", () => Bubble(CharacterId.Brom)?.HasActivitySet == true);
        player.WaitSeconds(2f);
        // The distance is the straight line from the start, not the length driven, so a mower back
        // near its start after a full lap would not count. Staying on the path and keeping Brom
        // seated must hold at the same moment.
        player.Expect("the mower drives round its path with Brom on it", () =>
        {
            var at = Prop("Mowing Activity").Transform.Position;
            return Vector3.Distance(at, home) > 0.3f && OnPath(drive, at) && IsDoing<MowerSitAction>(CharacterId.Brom, "Mowing Activity");
        });
        // Nothing is tapped between the drop and this wait: the ride has to end by itself, within
        // 45 seconds.
        player.WaitUntil("Brom gets off", () => !IsDoing<MowerSitAction>(CharacterId.Brom, "Mowing Activity"), 45f);
        // The ride may end anywhere on the path, so the resting place is read now and not taken to
        // be the starting point.
        var parked = Prop("Mowing Activity").Transform.Position;
        player.WaitSeconds(1f);
        player.Expect("the mower stays parked on its path where the ride ended",
            () => Vector3.Distance(Prop("Mowing Activity").Transform.Position, parked) < 0.01f && OnPath(drive, parked) && drive.AssignedCharacters == 0);
        player.Expect("Brom's bubble no longer offers the game", () => Bubble(CharacterId.Brom)?.HasActivitySet == false);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_second_character_dropped_on_the_mower_rides_along_on_the_passenger_seat()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        var drive = WorldContext.Instance.GetAction<DriveAction>()!;
        player.DropCharacterOnProp(CharacterId.Brom, "Mowing Activity");
        // Seat 0 is the driver's and seat 1 the passenger's, as indexes in the mower's locator
        // group.
        player.Expect("Brom takes the driver's seat", () => Seat(CharacterId.Brom) == 0);
        // The friend nearest the mower rides along: one far down the street would only get there after Brom's ride.
        var passenger = NearestOnTheStreet(Prop("Mowing Activity").Transform.Position, CharacterId.Brom);
        // The target is a function because the mower is already driving: a position worked out
        // once would be left behind. The offset puts the drop 0.6 above the seat.
        player.DropCharacterOn(passenger, "mower's back seat", () =>
            Prop("Mowing Activity").GetComponentInChildren<MowerSitAction>()!.PassengerLocator!.Position + new Vector3(0f, 0.6f, 0f));
        player.Expect($"{passenger} takes the passenger's seat behind Brom", () => Seat(passenger) == 1 && IsDoing<MowerSitAction>(passenger, "Mowing Activity"));
        // Brom's ride can end while the passenger is being carried, so the expected count follows
        // him: 1 while he still drives, 0 once he is off. A passenger who was counted too would
        // make it 2 or 1 and fail.
        player.Expect("the passenger sits on the back seat, and only a driver counts for the drive", () =>
        {
            var seat = Prop("Mowing Activity").GetComponentInChildren<MowerSitAction>()!.PassengerLocator!;
            return Vector3.Distance(Body(passenger).Position, seat.Position) < 0.05f &&
                drive.AssignedCharacters == (IsDoing<MowerSitAction>(CharacterId.Brom, "Mowing Activity") ? 1 : 0);
        });
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// First throws when the character is not loaded. The null-forgiving mark checks nothing, so a
    /// loaded character without an action object comes back as null.
    /// </summary>
    static Quorvel.Pellora2.Game.ActionSystem.ActionObject Body(CharacterId id) =>
        WorldContext.Instance.GetLoadedCharacters().First(c => c.Id == id).ActionObject!;

    /// <summary>Of the characters out on the street (not in a building or away), the one nearest the point, leaving one out.</summary>
    static CharacterId NearestOnTheStreet(Vector3 point, CharacterId except) =>
        WorldContext.Instance.GetLoadedCharacters()
            .Where(c => c.Id != except && c.ActionObject is { CurrentAction: not (IHideAction or IHouseAction) })
            .OrderBy(c => Vector3.Distance(c.ActionObject!.Position, point)).First().Id;

    /// <summary>
    /// Asks the mower's own locator group which place holds the character's body, so the answer is
    /// about the seat taken and not about how near the body is.
    /// </summary>
    static int Seat(CharacterId id) =>
        Prop("Mowing Activity").GetComponentInChildren<MowerSitAction>()!.LocatorGroup!.GetLocatorIndexForObject(Body(id));

    /// <summary>
    /// Takes the path's nearest point to the given position and allows a gap below 0.05, height
    /// included: 0.03 off the path passes, 0.2 does not.
    /// </summary>
    static bool OnPath(DriveAction drive, Vector3 at) => Vector3.Distance(drive.GetNearestPoint(at, out _), at) < 0.05f;

    [Fact]
    public void A_character_dropped_on_the_RC_car_drives_it_round_the_dirt_loop()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        // The car that moves is this child of the prop, so all distances are measured on it and
        // not on the prop's root.
        var body = Prop("RC Car Race Entrance").Transform.Find("RC Car model")!;
        var parked = body.Position;
        var world = WorldContext.Instance;
        // Two actions run side by side: the prop's own action object runs the spline drive, while
        // Pirra's body runs the remote's action. Both are checked separately below.
        var carObject = Prop("RC Car Race Entrance").GetComponent<Quorvel.Pellora2.Game.ActionSystem.ActionObject>()!;
        var drive = world.GetAction<SplineDriveAction>()!;
        // The position is compared exactly, without tolerance, so the slightest drift of an unused
        // car fails.
        player.Expect("with nobody at the remote the car stays parked", () => !world.ActionObjectController.IsActionActive(carObject, drive) && body.Position == parked);
        player.DropCharacterOnProp(CharacterId.Pirra, "RC Car Race Entrance");
        player.Expect("Pirra holds the remote", () => IsDoing<DrivingRcCarAction>(CharacterId.Pirra, "RC Car Race Entrance"));
        var look = body.SceneObject.GetComponent<StreetRcCarLook>()!;
        // Polled right after the start, for at most 3 seconds, because the skid belongs to the car
        // setting off.
        player.WaitUntil("the car's start skid leaves tyre marks on the dirt", () => look.TireTracks!.ParticleCount > 0, 3f);
        player.WaitSeconds(4f);
        var loop = RcCarStreetLoop.Current!;
        // The car's height is set to 0 before it is compared with the nearest spline point. A car
        // at (3, 0.2, 5) with its nearest point at (3.3, 0, 5.4) is 0.5 away and passes the 0.6
        // limit; it must also be over 1 from where it was parked.
        player.Expect("the car drives round the dirt loop", () =>
        {
            loop._spline.Nearest(body.Position, out var nearest, out _);
            return Vector3.Distance(body.Position, parked) > 1f && Vector3.Distance(new Vector3(body.Position.X, 0f, body.Position.Z), nearest) < 0.6f;
        });
        player.Expect("the car itself runs the street's spline drive", () => world.ActionObjectController.IsActionActive(carObject, drive));
        player.Expect("the car's engine hums while it drives", () => drive.IsEngineRunning);
        var wheel = look.BackWheels[0];
        var turned = wheel.LocalRotation;
        player.WaitSeconds(0.2f);
        player.Expect("its wheels roll as it drives", () => wheel.LocalRotation != turned && look.BackWheelAngle != 0f);
        // The flags tell that the effects are switched on, the particle counts that something
        // really came out; either alone could hold without the other.
        player.Expect("exhaust puffs out of its back and dust kicks up behind its wheels", () =>
            look.IsSmoking && look.IsKickingUpDust && look.Dust!.ParticleCount > 0 && look.Smoke!.ParticleCount > 0);
        player.Expect("Pirra's bubble offers the race", () => Bubble(CharacterId.Pirra)?.HasActivitySet == true);
        var remote = Prop("RC Car Race Entrance").GetComponentInChildren<DrivingRcCarAction>()!;
        var pirra = WorldContext.Instance.GetLoadedCharacters().First(c => c.Id == CharacterId.Pirra).ActionObject!.Transform;
        // This is a copy of the position, while the transform above stays live, so the two can be
        // compared after the walk.
        var stood = pirra.Position;
        // The limit comes from the action's own walk interval plus one second: an interval of 10
        // would allow 11 seconds.
        player.WaitUntil("Pirra sets off on a little wander, remote in hand", () => remote.IsCharacterWalking, remote.RandomWalkFrequencyInSeconds + 1f);
        player.WaitUntil("Pirra arrives where she wandered to", () => !remote.IsCharacterWalking, 8f);
        player.WaitSeconds(0.1f);
        // She must have moved more than 0.05 but no further than the walk distance plus 0.3.
        // Facing is her rotated Z axis against the level direction to the car; a dot product above
        // 0.95 means within about 18 degrees. Dropping the height keeps a car lower than her from
        // tilting that direction.
        player.Expect("she stands somewhere new near where she was, still holding the remote, and faces the car", () =>
        {
            var toCar = body.Position - pirra.Position;
            toCar.Y = 0f;
            var facing = Vector3.Transform(Vector3.UnitZ, pirra.Rotation);
            float moved = Vector3.Distance(pirra.Position, stood);
            return moved > 0.05f && moved < remote.RandomWalkDistance + 0.3f && IsDoing<DrivingRcCarAction>(CharacterId.Pirra, "RC Car Race Entrance")
                && Vector3.Dot(Vector3.Normalize(toCar), facing) > 0.95f;
        });
        player.WaitUntil("Pirra puts the remote down", () => !IsDoing<DrivingRcCarAction>(CharacterId.Pirra, "RC Car Race Entrance"), 40f);
        // Half a second passes before the resting place is read, so a car still coming to rest
        // does not spoil the comparison a second later.
        player.WaitSeconds(0.5f);
        var stopped = body.Position;
        player.WaitSeconds(1f);
        player.Expect("the car's drive is over and it stands where it stopped",
            () => !world.ActionObjectController.IsActionActive(carObject, drive) && Vector3.Distance(body.Position, stopped) < 0.01f);
        player.Expect("the engine is quiet once the remote is down", () => !drive.IsEngineRunning);
        // Tyre marks are judged by whether they are still playing, not by the particle count used
        // earlier, so marks left on the ground do not fail this.
        player.Expect("no more smoke, dust or tyre marks once it stopped", () => !look.IsSmoking && !look.IsKickingUpDust && !look.AreTireTracksPlaying);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void The_RC_car_driver_drives_on_after_a_restart_from_the_car_s_first_spot_where_she_stood()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.DropCharacterOnProp(CharacterId.Pirra, "RC Car Race Entrance");
        var remote = Prop("RC Car Race Entrance").GetComponentInChildren<DrivingRcCarAction>()!;
        // She has to leave her first spot before the restart; otherwise a game that merely put her
        // back at the spot's default place would pass too.
        player.WaitUntil("Pirra has wandered a little from her spot", () => remote.IsCharacterWalking, remote.RandomWalkFrequencyInSeconds + 1f);
        player.WaitUntil("Pirra stands again", () => !remote.IsCharacterWalking, 8f);
        // Both positions are plain values read before quitting, so they outlive the first game's
        // objects and can be compared with the second's.
        var stood = Pirra().Position;
        var car = Prop("RC Car Race Entrance").Transform.Find("RC Car model")!.Position;
        player.QuitThroughExitPopUp();

        player.StartGame();
        player.Expect("Pirra holds the remote again", () => IsDoing<DrivingRcCarAction>(CharacterId.Pirra, "RC Car Race Entrance"));
        // Heights are ignored. Pirra may be off by less than 0.2, the car by less than 0.5, as it
        // can move on between the reading and this check. Index 0 shows that she holds the first
        // spot itself and does not just stand near it.
        player.Expect("she stands where she stood, on the car's first spot, with the car where it was", () =>
        {
            var group = Prop("RC Car Race Entrance").GetComponent<Quorvel.Pellora2.Game.ActionSystem.Locators.ObjectLocatorGroup>()!;
            var body = Prop("RC Car Race Entrance").Transform.Find("RC Car model")!;
            return Vector3.Distance(Flat(Pirra().Position), Flat(stood)) < 0.2f && group.GetLocatorIndexForObject(WorldContext.Instance.GetLoadedCharacters().First(c => c.Id == CharacterId.Pirra).ActionObject!) == 0
                && Vector3.Distance(Flat(body.Position), Flat(car)) < 0.5f;
        });
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    static Quorvel.Engine.Core.Transform Pirra() => WorldContext.Instance.GetLoadedCharacters().First(c => c.Id == CharacterId.Pirra).ActionObject!.Transform;

    /// <summary>
    /// Drops the height, so (2, 0.4, 3) becomes (2, 0, 3) and distances count only over the ground.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Finds the loaded prop that has a child of this name and returns the prop's root, not the
    /// child. Single throws when no prop or more than one matches, so the name must be unique among
    /// the loaded props.
    /// </summary>
    static Quorvel.Engine.Core.SceneObject Prop(string part) =>
        ManagerSystem.PropItemManager!.GetLoadedProps().Single(p => p._instance.Transform.Find(part) is not null)._instance.SceneObject;

    /// <summary>
    /// Compares against the action instance on this very prop, so the same kind of action running
    /// elsewhere does not count. A character without an action object is doing nothing.
    /// </summary>
    static bool IsDoing<T>(CharacterId id, string part) where T : Quorvel.Pellora2.Game.ActionSystem.Actions.BaseAction
    {
        var world = WorldContext.Instance;
        var body = world.GetLoadedCharacters().First(c => c.Id == id).ActionObject;
        var action = Prop(part).GetComponentInChildren<T>()!;
        return body is not null && world.ActionObjectController.IsActionActive(body, action);
    }

    /// <summary>
    /// Gives null when the character has no action object or no tag data. Callers compare with true
    /// or false outright, so a missing bubble fails both the check that the game is offered and the
    /// check that it is not.
    /// </summary>
    static Quorvel.Pellora2.Game.Characters.CharacterFloatingUi? Bubble(CharacterId id) =>
        WorldContext.Instance.GetLoadedCharacters().First(c => c.Id == id).ActionObject?
            .GetActionObjectReadonlyData<Quorvel.Pellora2.Game.Characters.CharacterActionObjectTag>()?.FloatingUi;
}
