/*
 * Drives a character's behaviour frame by frame through drags, taps, pokes, needs and changes of
 * location, and checks the script, action or indicator that results. Tests that count or steer the
 * choice of plan enter with a RecordingPlanChooser; the others enter with NoPlan.Instance. When
 * the chooser answers null, the behaviour falls back to an IdleAroundActionScript. Houses and
 * dragging are set up before Enter, and the character's behaviour, needs and indicator are fetched
 * after it.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Tests.Actions;

namespace Quorvel.Pellora2.Tests.Behaviours;

/// <summary>What a character does when it runs out of work, and how it takes the player's gestures.</summary>
[Collection("Engine")]
public sealed class CharacterBehaviourTests
{
    /// <summary>
    /// Starts five units above the origin, where the poked character stands, and points straight
    /// down at it.
    /// </summary>
    static readonly Ray Down = new(new Vector3(0f, 5f, 0f), -Vector3.UnitY);

    [Fact]
    public void A_drop_hands_the_character_back_to_its_behaviour_which_stands_it_ten_seconds_then_picks_a_new_plan()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        var drag = w.EnableDragging();
        var chooser = new RecordingPlanChooser();
        w.Enter(Vector3.Zero, chooser);
        w.Frame();
        // The entry has already cost an ask by now, so the later checks count from this number and
        // not from zero.
        int askedBefore = chooser.Asked;
        var behaviour = w.BehaviourOf(CharacterId.Nilo);

        behaviour.PickUp(ActingWorld.RayDownTo(w.Of(CharacterId.Nilo).Position), w.Of(CharacterId.Nilo).Position);
        w.Frame();
        Assert.Same(drag, w.Current(CharacterId.Nilo));
        Assert.Equal(CharacterId.Nilo, w.Context.SelectedCharacterId);
        var target = new Vector3(3f, 0f, 1f);
        // The same point is sent for 120 frames, four seconds at 30 frames a second, so the carry
        // can settle over the target before the release and the landing can be checked to within
        // 0.05.
        for (int i = 0; i < 120; i++)
        {
            behaviour.UpdateDragPosition(ActingWorld.RayDownTo(target));
            w.Frame();
        }
        behaviour.ReleaseDown(ActingWorld.RayDownTo(target));
        // The release does not end the drag action at once; the drop is waited for, and the stand
        // is timed from its end.
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is not DragAction, 3f));

        Assert.IsType<IdleAction>(w.Current(CharacterId.Nilo));
        Assert.True(Vector3.Distance(target, w.Of(CharacterId.Nilo).Position) < 0.05f, $"dropped at {w.Of(CharacterId.Nilo).Position}");
        Assert.Equal(askedBefore, chooser.Asked); // the stand comes first, the choice after it
        var dropped = w.Now;

        // Made once and kept, so the wait below can recognise this very script by identity. It is
        // offered only now, after the check that the drop itself asked for nothing.
        var walkTo = new GoToActionScript(new Vector3(-3f, 0f, 0f), Quaternion.Identity, false, 1f);
        chooser.Next = () => walkTo;
        Assert.True(w.RunUntil(() => w.Script(CharacterId.Nilo) == walkTo, 12f));
        // The window allows for whole frames around the ten seconds. The wait above runs to 12 s,
        // so a stand that is a little too long fails here with its real length.
        Assert.InRange((w.Now - dropped).TotalSeconds, 9.9, 10.2);
        Assert.Equal(askedBefore + 1, chooser.Asked);
    }

    [Fact]
    public void The_indicator_shows_where_a_tap_sends_the_character_where_it_cannot_go_and_the_carry()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.EnableDragging();
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var behaviour = w.BehaviourOf(CharacterId.Nilo);
        var indicator = w.Loaded(CharacterId.Nilo)._characterInstance!.Indicator!;
        behaviour.Select();

        behaviour.GroundTap(new Vector3(3f, 0f, 1f));
        w.Frame();
        // The marker takes x and z from the tap and its height from GroundHeight: a tap at (3, 0,
        // 1) is marked at (3, GroundHeight, 1).
        Assert.Equal((IndicatorType.GoingToLocationValid, new Vector3(3f, CharacterIndicator.GroundHeight, 1f)),
            (indicator.IndicatorType, indicator.TargetIndicator!.Transform.Position));

        // Forbids a go-to from breaking into this idle, which is what makes the next ground tap
        // invalid. The frame after it makes the idle current before the tap.
        w.Scheduler.StartSingleActionScript<IdleActionState>(w.Of(CharacterId.Nilo), w.Idle, false)._canBeInterruptedByGoTo = false;
        w.Frame();
        behaviour.GroundTap(new Vector3(-2f, 0f, 0f));
        // No frame lies between the tap and this check: the indicator changes within the tap
        // itself, as it does for the pick-up and the release below.
        Assert.Equal((IndicatorType.GoingToLocationInvalid, new Vector3(-2f, CharacterIndicator.GroundHeight, 0f)),
            (indicator.IndicatorType, indicator.TargetIndicator!.Transform.Position));

        behaviour.PickUp(ActingWorld.RayDownTo(w.Of(CharacterId.Nilo).Position), w.Of(CharacterId.Nilo).Position);
        Assert.Equal(IndicatorType.DraggingValid, indicator.IndicatorType);
        w.Frame();
        behaviour.UpdateDragPosition(ActingWorld.RayDownTo(new Vector3(1f, 0f, 0f)));
        Assert.Equal(IndicatorType.DraggingValid, indicator.IndicatorType); // nothing to land on here
        w.Frame();
        Assert.True(indicator.IsDragged(), "a frame of the carry keeps the drag marks");
        behaviour.ReleaseDown(ActingWorld.RayDownTo(new Vector3(1f, 0f, 0f)));
        Assert.Equal(IndicatorType.Selected, indicator.IndicatorType);
    }

    [Fact]
    public void A_release_without_a_drag_drops_nothing()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.EnableDragging();
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.Frame();

        // Dragging is enabled, so the false comes from there being no drag to release and not from
        // dragging being unavailable.
        Assert.False(w.BehaviourOf(CharacterId.Nilo).TryReleaseDrag());
        Assert.IsType<IdleAroundActionScript>(w.Script(CharacterId.Nilo));
    }

    [Fact]
    public void When_nothing_is_chosen_the_character_idles_around_for_ten_to_thirty_seconds()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        var chooser = new RecordingPlanChooser();
        w.Enter(Vector3.Zero, chooser);
        w.Frame();

        var wander = Assert.IsType<IdleAroundActionScript>(w.Script(CharacterId.Nilo));
        // The wander's length is drawn at random, so only its bounds can be checked.
        Assert.InRange(wander.Duration, 10f, 30f);
        Assert.False(wander.IsTriggeredByUser);
        Assert.Null(wander.LocationLimit);
        Assert.Equal(1, chooser.Asked);
    }

    [Fact]
    public void A_chosen_plan_runs_and_when_it_ends_the_behaviour_is_asked_again()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        var chooser = new RecordingPlanChooser();
        BaseActionScript? first = null;
        // The ??= makes the walk on the first ask and returns the same one on later asks, so it
        // can be compared by identity.
        chooser.Next = () => first ??= new GoToActionScript(new Vector3(1f, 0f, 0f), Quaternion.Identity, false, 0.5f);
        w.Enter(Vector3.Zero, chooser);
        w.Frame();
        Assert.Same(first, w.Script(CharacterId.Nilo));

        chooser.Next = () => null;
        Assert.True(w.RunUntil(() => w.Script(CharacterId.Nilo) is IdleAroundActionScript, 5f));
        // One ask at entry and one when the walk ended; falling back to the idle costs no further
        // ask.
        Assert.Equal(2, chooser.Asked);
    }

    [Fact]
    public void A_resolved_need_is_consumed_only_once_its_consume_time_has_passed()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetNeed(Need.Food, 0f);
        Assert.Equal(Need.Food, w.Loaded(CharacterId.Nilo)._characterInstance!.FloatingUi!.Need); // the bubble hears of it
        needs.Resolve(w.Now - TimeSpan.FromSeconds(1)); // consumable from exactly now

        // A frame of zero length updates without moving the clock. At exactly the consume time the
        // need is still there; the next frame passes that time and clears it, so the limit itself
        // does not count as passed.
        w.Frame(0f);
        Assert.Equal(Need.Food, needs.Need);
        w.Frame();
        Assert.Equal(Need.None, needs.Need);
        Assert.Equal(Need.None, w.Loaded(CharacterId.Nilo)._characterInstance!.FloatingUi!.Need);
    }

    [Fact]
    public void A_bubble_tap_on_a_need_puts_the_character_at_its_own_house_and_it_stands_five_seconds()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        // Food is not a need a house resolves, as ResolveNeedTests shows, yet the bubble tap still
        // brings the character home, where it only stands.
        var house = w.House(WorldLocation.HouseNilo, new Vector3(6f, 0f, 1f));
        w.Enter(new Vector3(-5f, 0f, 0f), NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetNeed(Need.Food, 0f);

        w.BehaviourOf(CharacterId.Nilo).FloatingBubbleTap();
        w.Frame();

        // The house is about 11 units away and one frame has passed, so the character was put
        // there and did not walk.
        Assert.Equal(house.LocatorGroup!.Locators[0].StartPosition, w.Of(CharacterId.Nilo).Position);
        Assert.IsType<IdleAction>(w.Current(CharacterId.Nilo));
        Assert.True(w.Script(CharacterId.Nilo)!.IsTriggeredByUser);
        // Stops just short of the five seconds, so a stand that ends early is caught before the
        // wait for the wander begins.
        w.Run(4.8f);
        Assert.IsType<IdleAction>(w.Current(CharacterId.Nilo));
        // A hungry character's idle breaks play to their loop end, so the stand may run a little over.
        Assert.True(w.RunUntil(() => w.Script(CharacterId.Nilo) is IdleAroundActionScript, 2f));
    }

    [Fact]
    public void A_bubble_tap_where_nothing_helps_leaves_the_character_where_it_is()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(new Vector3(-5f, 0f, 0f), NoPlan.Instance);
        // This world has no house and no station, so there is nowhere to send a character with
        // this need.
        w.Needs(CharacterId.Nilo).SetNeed(Need.Health, 0f);
        w.Frame();
        // Taken after a frame, so the comparison is with the script that was really running before
        // the tap.
        var script = w.Script(CharacterId.Nilo);

        w.BehaviourOf(CharacterId.Nilo).FloatingBubbleTap();
        w.Frame();

        Assert.Same(script, w.Script(CharacterId.Nilo));
        // The tap finds no help for the need, but it still leaves the character selected.
        Assert.Equal(CharacterId.Nilo, w.Context.SelectedCharacterId);
    }

    [Fact]
    public void The_players_gestures_reach_the_character_through_its_receiver_until_the_behaviour_is_let_go()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.EnableDragging();
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var receiver = w.Of(CharacterId.Nilo).SceneObject.GetComponent<Quorvel.Pellora2.Core.Input.ProxyGestureReceiver>()!;
        Assert.Equal(Quorvel.Pellora2.Core.Input.ProxyGestureReceiver.Type.Character, receiver.ReceiverType);
        Assert.Equal(CharacterId.Nilo, receiver.UserData);
        // Shows that the receiver answers yes while the behaviour is attached, which gives the
        // refusal at the end its meaning.
        Assert.True(receiver.CanPickUp());

        // The poke goes through the receiver and not through the behaviour, so it tests the link
        // between the two.
        receiver.Poke(Down);
        w.Frame();
        Assert.IsType<PokeAction>(w.Current(CharacterId.Nilo));

        w.Scheduler.UnregisterObject(w.Of(CharacterId.Nilo));
        w.Frame();
        Assert.False(receiver.CanPickUp()); // nobody owns it any more
    }

    [Fact]
    public void Leaving_the_location_stops_the_behaviours_updates()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var needs = w.Needs(CharacterId.Nilo);
        w.World.Manager.ExitLocationAndDespawnAllCharacters();
        // Set and resolved after the exit, so if the need were consumed in the frame below, an old
        // behaviour still being updated would be the one to suspect.
        needs.SetNeed(Need.Food, 0f);
        needs.Resolve(TimeSpan.Zero);

        w.World.Manager.EnterLocation(WorldLocation.Neighbourhood, null);
        w.World.Manager.FinishEnterLocation();
        w.Frame();

        Assert.Equal(Need.Food, needs.Need); // nobody consumed it: the old behaviour was let go
    }
}
