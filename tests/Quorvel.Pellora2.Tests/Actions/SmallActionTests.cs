/*
 * Covers short actions that each have one rule of their own, plus how a station counts its users
 * and how a prop changes hands. Tests start an action directly through the scheduler and run a
 * frame so that it takes effect; most then end it by starting something else, since replacement is
 * what triggers its cleanup. Bench logs the start and stop of its activity, which lets the station
 * tests check order and number of calls. Time is read after the first frame, so measured lengths
 * leave that frame out.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>Hiding, looking at things, hovering, one-off animations and stations counting their users.</summary>
[Collection("Engine")]
public sealed class SmallActionTests
{
    [Fact]
    public void A_hidden_character_is_far_away_and_unseen_and_every_renderer_comes_back_when_the_hide_ends()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var nilo = w.Of(CharacterId.Nilo);
        var hat = new SceneObject("hat");
        hat.Transform.SetParent(nilo.Transform, false);
        var hatRenderer = hat.AddComponent<MeshRenderer>();
        hatRenderer.Enabled = false; // off before the hide

        w.Scheduler.StartSingleActionScript(nilo, w.Hide, false);
        w.Frame();
        Assert.Equal(HideAction.HiddenPosition, nilo.Position);
        Assert.False(w.BodyShown(CharacterId.Nilo));

        // Replacing the hide is what ends it, so the renderers are restored on the next frame.
        w.BehaviourOf(CharacterId.Nilo).Idle(1f, false);
        w.Frame();
        Assert.True(w.BodyShown(CharacterId.Nilo));
        // Ending the hide switches renderers on without recalling their earlier state: the hat
        // went in disabled and comes out enabled.
        Assert.True(hatRenderer.Enabled);
    }

    [Fact]
    public void A_look_without_an_end_time_lasts_three_or_four_seconds_and_keeps_facing_a_moving_target()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var ball = new SceneObject("ball").Transform;
        ball.Position = new Vector3(3f, 0f, 0f);
        // The target is set on the returned state before the first frame, in time for the look to
        // begin with it.
        w.Scheduler.StartSingleActionScript<LookAtActionState>(w.Of(CharacterId.Nilo), w.LookAt, false)._target = ball;
        w.Frame();
        var start = w.Now;
        Facing(w, Vector3.UnitX);

        ball.Position = new Vector3(0f, 0f, -3f);
        w.Frame();
        // The target jumped a quarter turn, from positive X to negative Z, and a single frame is
        // enough to follow it.
        Facing(w, -Vector3.UnitZ);

        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is not LookAtAction, 6f));
        // The look picks its own length of three or four seconds; 0.1 on each side covers frame
        // steps.
        Assert.InRange((w.Now - start).TotalSeconds, 2.9, 4.1);
    }

    /// <summary>
    /// Rotates the character's forward axis, positive Z, into the world and compares it with a unit
    /// direction. A dot product above 0.99 allows an error of about 8 degrees.
    /// </summary>
    static void Facing(ActingWorld w, Vector3 direction)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, w.Of(CharacterId.Nilo).Rotation);
        Assert.True(Vector3.Dot(forward, direction) > 0.99f, $"faces {forward}");
    }

    [Fact]
    public void A_hover_swells_the_object_by_a_tenth_and_settles_it_back_when_replaced()
    {
        using var w = new ActingWorld();
        var hover = w.World.Action<HoverAction>("hover");
        var lamp = w.World.Object("lamp");
        w.World.Enter(null, lamp);
        w.Scheduler.StartSingleActionScript(lamp, hover, false);
        w.Frame();
        // The frame only starts the hover; the scale moves over time, so sixty engine steps let it
        // settle before it is compared.
        w.World.Engine.Step(60);
        Assert.True(Vector3.Distance(new Vector3(HoverAction.HoverScale), lamp.Transform.LocalScale) < 0.01f);

        // An action that does nothing is enough to displace the hover and set the scale going back
        // to one.
        w.Scheduler.StartSingleActionScript(lamp, w.Scheduler.GetNooOpAction(0), false);
        w.Frame();
        w.World.Engine.Step(60);
        Assert.True(Vector3.Distance(Vector3.One, lamp.Transform.LocalScale) < 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // nothing to play: it ends at once rather than never
    public void A_one_off_animation_ends_with_its_context(bool withContext)
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        var wave = w.World.Action<AnimateAsmAction>("wave");
        if (withContext) wave.Context = new ActionAnimationContext { ContextName = "Wave", Duration = 0.8f };
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), wave, false);
        w.Frame();
        var start = w.Now;

        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is not AnimateAsmAction, 3f));
        // With a context the action lasts its 0.8 s within frame tolerance; without one it is over
        // at most 0.05 s after the first frame.
        Assert.InRange((w.Now - start).TotalSeconds, withContext ? 0.75 : 0.0, withContext ? 0.95 : 0.05);
        // In both cases no animation context is left on the controller.
        Assert.Equal(0, w.Of(CharacterId.Nilo).AnimationController!.ContextDepth);
    }

    [Fact]
    public void A_station_starts_its_activity_when_the_first_user_arrives_and_stops_it_when_the_last_leaves()
    {
        using var w = new ActingWorld(CharacterId.Nilo, CharacterId.Brom);
        var bench = w.World.Action<Bench>("bench");
        bench.LocatorGroup = ActingWorld.Spots(bench.SceneObject, new Vector3(2f, 0f, 0f), 2);
        w.Enter(Vector3.Zero, NoPlan.Instance);

        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), bench, false);
        w.Frame();
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Brom), bench, false);
        w.Frame();
        Assert.Equal(new[] { "start" }, bench.Calls);
        Assert.Equal(2, bench.CharactersCount);
        // Both characters entered at the same point, so different positions show that each took
        // its own spot.
        Assert.NotEqual(w.Of(CharacterId.Nilo).Position, w.Of(CharacterId.Brom).Position);

        w.BehaviourOf(CharacterId.Nilo).Idle(1f, false);
        w.Frame();
        // One user is still on the bench, so the count falls from two to one and the activity goes
        // on. Only the fall to zero adds "stop".
        Assert.Equal(new[] { "start" }, bench.Calls);
        w.BehaviourOf(CharacterId.Brom).Idle(1f, false);
        w.Frame();
        Assert.Equal(new[] { "start", "stop" }, bench.Calls);
        Assert.All(bench.LocatorGroup.Locators, spot => Assert.True(spot.IsEmpty));
    }

    [Fact]
    public void A_full_station_refuses_another_character_and_one_that_starts_it_anyway_is_not_counted()
    {
        using var w = new ActingWorld(CharacterId.Nilo, CharacterId.Brom);
        var bench = w.World.Action<Bench>("bench");
        bench.LocatorGroup = ActingWorld.Spots(bench.SceneObject, new Vector3(2f, 0f, 0f), 1);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), bench, false);
        w.Frame();

        Assert.False(bench.CanInteractWith(w.Of(CharacterId.Brom)));
        // Starting through the scheduler does not depend on the refusal above, so the action runs
        // for Brom without a spot.
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Brom), bench, false);
        w.Frame();
        w.BehaviourOf(CharacterId.Brom).Idle(1f, false);
        w.Frame();

        // Brom was not counted on arrival, so his leaving must not lower the count either: it
        // stays at Nilo's one, and no "stop" is logged while Nilo sits there.
        Assert.Equal(1, bench.CharactersCount);
        Assert.Equal(new[] { "start" }, bench.Calls);
        // The failed search for a spot is reported as an engine assertion, which the test world
        // collects.
        Assert.Contains(w.World.Asserts, a => a.Message.Contains("No available locator "));
    }

    [Fact]
    public void A_prop_dropped_on_a_character_is_taken_from_whoever_used_it_and_the_receiver_starts_using_it()
    {
        using var w = new ActingWorld(CharacterId.Nilo, CharacterId.Brom);
        var ride = w.World.Action<Quorvel.Pellora2.Game.ActionSystem.Actions.PropAction>("ride");
        var scooter = w.World.Object("scooter");
        // The tag links the scooter to the action that uses it. It is also added to the object's
        // ReadonlyData, not just attached as a component.
        var tag = scooter.SceneObject.AddComponent<Quorvel.Pellora2.Game.World.Props.PropActionObjectTag>();
        tag.ActionObject = scooter;
        tag.CharacterAction = ride;
        scooter.ReadonlyData.Add(tag);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var receiver = w.Of(CharacterId.Brom).SceneObject.AddComponent<PropInteractable>();
        receiver.ActionObject = w.Of(CharacterId.Brom);
        // Nilo must own the prop first, otherwise the drop would have nobody to take it from.
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), ride, false);
        w.Frame();
        Assert.Same(w.Of(CharacterId.Nilo), ride.Owner);

        Assert.True(receiver.CanInteractWith(scooter));
        Assert.False(receiver.CanInteractWith(w.Of(CharacterId.Nilo))); // only props
        receiver.InteractWith(scooter, fromDrop: true);
        w.Frame();

        Assert.Same(ride, w.Current(CharacterId.Brom));
        Assert.Same(w.Of(CharacterId.Brom), ride.Owner);
        // Ownership is single: as Brom takes the ride over, Nilo's script for it has to end.
        Assert.NotSame(ride, w.Current(CharacterId.Nilo));
    }

    /// <summary>A station that records when it starts and stops being used.</summary>
    public sealed class Bench : ActivityAction
    {
        /// <summary>
        /// Keeps the calls in order, so one comparison shows both their sequence and that none was
        /// repeated.
        /// </summary>
        public readonly List<string> Calls = new();
        public override void OnStartActivity() => Calls.Add("start");
        public override void OnStopActivity() => Calls.Add("stop");
    }
}
