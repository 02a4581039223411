/*
 * Plays taps on activities in a small simulated world and checks the walk there, the moment of
 * entry, who holds the spot and what happens when it is taken. Each test builds its own
 * ActingWorld, adds an activity with its spots, enters with NoPlan.Instance, taps through the
 * character's behaviour and then steps frames until the scheduler shows the expected script or
 * action. The assign mode is static and shared, so the constructor sets walking before each test
 * and Dispose puts the default back.
 */
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Tests.Actions;

namespace Quorvel.Pellora2.Tests.Behaviours;

/// <summary>A tap on an activity with a character selected: it goes there and starts it.</summary>
[Collection("Engine")]
public sealed class ActionTapTests : IDisposable
{
    /// <summary>
    /// Used both to build the spots and as the tapped point, so a tap lands where the activity
    /// really is.
    /// </summary>
    static readonly Vector3 SeatSpot = new(5f, 0f, 0f);

    // These plays follow the walk there; a new game puts a tapped character beside the activity instead.
    public ActionTapTests() => Quorvel.Pellora2.Game.GlobalDebugSettings.ActivityAssignMode = Quorvel.Pellora2.Game.GlobalDebugSettings.ActivityAssignModeT.WalkThenTeleport;

    /// <summary>
    /// xUnit makes and disposes one instance per test, so the static mode does not leak into other
    /// classes. It returns to the default, not to whatever value was found before.
    /// </summary>
    public void Dispose() => Quorvel.Pellora2.Game.GlobalDebugSettings.ActivityAssignMode = Quorvel.Pellora2.Game.GlobalDebugSettings.DefaultActivityAssignMode;

    static LeavingStationTests.Seat AddSeat(ActingWorld w, int spots = 1)
    {
        w.World.Action<LocatorTransitionAction>("transition");
        var seat = w.World.Action<LeavingStationTests.Seat>("seat");
        seat.LocatorGroup = ActingWorld.Spots(seat.SceneObject, SeatSpot, spots);
        return seat;
    }

    [Fact]
    public void The_character_walks_to_the_seat_holding_its_spot_from_the_start_and_sits_down()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        var seat = AddSeat(w);
        w.Enter(new Vector3(-3f, 0f, 0f), NoPlan.Instance);
        var spot = seat.LocatorGroup!.Locators[0];

        // The checks come after one frame, so they see what the scheduler made of the tap and not
        // just the request.
        w.BehaviourOf(CharacterId.Nilo).ActionTap(seat, SeatSpot);
        w.Frame();

        var script = Assert.IsType<ActivityActionScript>(w.Script(CharacterId.Nilo));
        Assert.True(script.IsTriggeredByUser);
        Assert.IsType<GotoAction>(w.Current(CharacterId.Nilo));
        Assert.True(spot.IsHeldBy(w.Of(CharacterId.Nilo))); // nobody else takes it while Nilo walks
        // The walk is 8 units, from x = -3 to x = 5. The result is asserted so that a character
        // still walking after 10 s fails here and not at the position check.
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is LeavingStationTests.Seat, 10f));
        Assert.Equal(spot.Locator.Position, w.Of(CharacterId.Nilo).Position);
        Assert.Equal(1, seat.CharactersCount);
    }

    [Fact]
    public void A_character_tapped_away_from_the_seat_it_was_brought_to_is_no_longer_counted_there()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        var seat = AddSeat(w);
        w.Enter(new Vector3(3f, 0f, 0f), NoPlan.Instance);
        w.BehaviourOf(CharacterId.Nilo).ActionTap(seat, SeatSpot);
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is LeavingStationTests.Seat, 10f));
        // The count must reach one first, or the zero checked after leaving would prove nothing.
        Assert.Equal(1, seat.CharactersCount);

        w.BehaviourOf(CharacterId.Nilo).GroundTap(new Vector3(-4f, 0f, 0f));
        // Leaving the seat may take some frames; the count and the spot are read only once the
        // walk away is the current action.
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is GotoAction, 3f));

        Assert.Equal(0, seat.CharactersCount);
        Assert.True(seat.LocatorGroup!.Locators[0].IsEmpty);
    }

    [Fact]
    public void A_second_tap_on_the_seat_being_walked_to_puts_the_character_straight_in()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        var seat = AddSeat(w);
        // Thirteen units from the seat, so that after the half second below the character is still
        // on its way when the second tap comes.
        w.Enter(new Vector3(-8f, 0f, 0f), NoPlan.Instance);
        w.BehaviourOf(CharacterId.Nilo).ActionTap(seat, SeatSpot);
        w.Run(0.5f);
        var script = w.Script(CharacterId.Nilo);

        w.BehaviourOf(CharacterId.Nilo).ActionTap(seat, SeatSpot);
        w.Frame();

        // The second tap switches the running script to Teleport instead of starting another,
        // which is why the instance must be the same.
        Assert.Same(script, w.Script(CharacterId.Nilo));
        Assert.Equal(ActivityActionScript.Mode.Teleport, ((ActivityActionScript)script!).CurrentMode);
        Assert.IsType<LeavingStationTests.Seat>(w.Current(CharacterId.Nilo));
        Assert.Equal(seat.LocatorGroup!.Locators[0].Locator.Position, w.Of(CharacterId.Nilo).Position);
    }

    [Fact]
    public void A_full_seat_is_reported_and_the_character_stands_two_seconds_before_choosing_again()
    {
        using var w = new ActingWorld(CharacterId.Nilo, CharacterId.Brom);
        var seat = AddSeat(w);
        w.Enter(new Vector3(-3f, 0f, 0f), NoPlan.Instance);
        // The seat has a single spot, the default of AddSeat, and Brom takes it a frame before
        // Nilo's tap.
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Brom), seat, false);
        w.Frame();

        w.BehaviourOf(CharacterId.Nilo).ActionTap(seat, SeatSpot);
        w.Frame();
        // Read after the frame that took up the tap, so the two seconds are measured with a tenth
        // to spare on either side.
        var tapped = w.Now;

        Assert.Contains(w.World.Asserts, a => a.Message == "No available locator for action");
        Assert.IsType<IdleAction>(w.Current(CharacterId.Nilo));
        Assert.True(w.RunUntil(() => w.Script(CharacterId.Nilo) is not ActivityActionScript, 3f));
        Assert.InRange((w.Now - tapped).TotalSeconds, 1.9, 2.1);
        Assert.Same(w.Of(CharacterId.Brom), seat.LocatorGroup!.Locators[0].ActionObject);
    }

    [Fact]
    public void A_standing_activity_is_entered_without_a_transition_and_its_spot_is_not_held_on_the_way()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        // Registered here too, so a direct entry cannot be put down to the transition action being
        // absent.
        w.World.Action<LocatorTransitionAction>("transition");
        var bench = w.World.Action<SmallActionTests.Bench>("bench");
        bench.LocatorGroup = ActingWorld.Spots(bench.SceneObject, SeatSpot, 1);
        w.Enter(new Vector3(-3f, 0f, 0f), NoPlan.Instance);

        w.BehaviourOf(CharacterId.Nilo).ActionTap(bench, SeatSpot);
        w.Frame();

        // Unlike the seat, which is held from the first frame, the bench's spot stays empty during
        // the walk and is held once the bench is the current action.
        Assert.True(bench.LocatorGroup.Locators[0].IsEmpty);
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is SmallActionTests.Bench, 10f));
        Assert.True(bench.LocatorGroup.Locators[0].IsHeldBy(w.Of(CharacterId.Nilo)));
    }
}
