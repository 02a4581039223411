/*
 * Exercises BaseNeedAction through a toilet station, covering its two branches: really resolving
 * the need when it matches, or pretending for a fixed time when it does not. WorldWithToilet
 * builds the common scene, and StateAt reads the phase the station keeps for Nilo. A real resolve
 * ends only when the needs object is told to complete, while a pretence runs on world time; either
 * way an animated station then plays its outro before the character moves on. The last test
 * replaces the animation player and drives loop ends by hand.
 */
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Tests.Game;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>Need stations: the matching need resolves for real, anything else pretends; both end with the outro.</summary>
[Collection("Engine")]
public sealed class NeedStationTests
{
    /// <summary>
    /// Both values feed the animation context and the expected times, so changing the outro moves
    /// the asserted ranges with it.
    /// </summary>
    const float Loop = 1f;
    const float Outro = 0.5f;

    /// <summary>
    /// Sets the station up completely before entering the world. The caller owns the returned world
    /// and disposes it. With animated false no context is assigned, so there is no outro to wait
    /// for.
    /// </summary>
    static ActingWorld WorldWithToilet(out Toilet toilet, bool animated = true)
    {
        var w = new ActingWorld(CharacterId.Nilo);
        toilet = w.World.Action<Toilet>("toilet");
        toilet.LocatorGroup = ActingWorld.Spots(toilet.SceneObject, new Vector3(3f, 0f, 0f), 1);
        if (animated) toilet.AsmContext = new ActionAnimationContext { ContextName = "Toilet", PhaseDuration = Loop, LoopsUntilExit = true, OutroDuration = Outro };
        w.Enter(Vector3.Zero, NoPlan.Instance);
        return w;
    }

    static BaseNeedActionState StateAt(ActingWorld w, Toilet toilet) => toilet.GetActionState<BaseNeedActionState>(w.Of(CharacterId.Nilo));

    [Fact]
    public void A_character_with_the_need_resolves_it_for_real_and_leaves_after_the_outro_once_it_is_consumed()
    {
        using var w = WorldWithToilet(out var toilet);
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetNeed(Need.Toilet, 0f);
        // The last argument marks the script as started by the user, which shows up below as
        // IsResolvingByUser.
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), toilet, true);
        w.Frame();

        Assert.Equal(BaseNeedActionState.State.Resolving, StateAt(w, toilet)._state);
        Assert.Equal(NeedResolveState.Resolving, needs.State);
        Assert.Equal(10f, needs.FullResolveDuration);
        Assert.True(needs.IsResolvingByUser);
        Assert.False(toilet.CanBeInterruptedByGoTo(w.Of(CharacterId.Nilo)));
        // Runs past the 10 second resolve duration, so a station that timed the resolve itself
        // would have left by now.
        w.Run(15f);
        Assert.Same(toilet, w.Current(CharacterId.Nilo)); // the stand-in needs never finish on their own

        needs.Resolve(w.Now); // the needs manager completes it; the behaviour consumes it a second later
        Assert.True(w.RunUntil(() => StateAt(w, toilet)._state == BaseNeedActionState.State.FinishingAnimation, 2f));
        var outroStart = w.Now;
        Assert.Equal(Need.None, needs.Need);
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is not Toilet, 2f));
        // The station leaves about 0.5 s after entering the finishing phase; the range 0.45 to 0.6
        // allows for frame steps.
        Assert.InRange((w.Now - outroStart).TotalSeconds, Outro - 0.05, Outro + 0.1);
    }

    [Theory]
    [InlineData(Need.None)]
    [InlineData(Need.Food)]
    public void Any_other_character_pretends_for_half_the_resolve_time_and_may_be_sent_away_meanwhile(Need other)
    {
        using var w = WorldWithToilet(out var toilet);
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetNeed(other, 0f);
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), toilet, false);
        w.Frame();
        var start = w.Now;

        Assert.Equal(BaseNeedActionState.State.FakeResolving, StateAt(w, toilet)._state);
        Assert.True(w.BehaviourOf(CharacterId.Nilo).CanBeInterruptedByGoTo);
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is not Toilet, 8f));

        // Half of the 10 second resolve is 5, and the outro adds 0.5, so the stay is 5.45 to 5.65
        // s after the first frame.
        Assert.InRange((w.Now - start).TotalSeconds, 5.0 + Outro - 0.05, 5.0 + Outro + 0.15);
        // Pretending must leave the character's own need as it was, whether that is none or food.
        Assert.Equal(other, needs.Need);
        Assert.Equal(NeedResolveState.NotResolving, needs.State);
    }

    [Fact]
    public void A_character_whose_other_need_is_already_resolving_pretends_instead_of_keeping_a_stale_phase()
    {
        using var w = WorldWithToilet(out var toilet);
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetNeed(Need.Food, 0f);
        // Puts the needs object into its resolving state for food, not for this station. A station
        // that looked only at that state, and not at which need it belongs to, would take the real
        // branch.
        needs.StartResolving(w.Now, 30f, WorldLocation.Neighbourhood, false);
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), toilet, false);
        w.Frame();

        Assert.Equal(BaseNeedActionState.State.FakeResolving, StateAt(w, toilet)._state);
        Assert.Equal(30f, needs.FullResolveDuration); // the other resolve is left alone
    }

    [Fact]
    public void Interrupting_a_resolving_station_stops_the_resolve_and_keeps_its_progress()
    {
        using var w = WorldWithToilet(out var toilet);
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetNeed(Need.Toilet, 0f);
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), toilet, false);
        w.Frame();
        // Written straight into the saved state to give a recognisable value; a reset or a
        // completed resolve would not leave 0.4 behind.
        needs._diskSavedCharacter._needState._progress = 0.4f;

        w.BehaviourOf(CharacterId.Nilo).Idle(1f, false);
        w.Frame();

        Assert.Equal(NeedResolveState.NotResolving, needs.State);
        Assert.Equal(0.4f, needs.Progress);
        Assert.True(toilet.LocatorGroup!.Locators[0].IsEmpty);
        // A depth of zero means the station's animation context was removed along with the action
        // and cannot linger under the next one.
        Assert.Equal(0, w.Of(CharacterId.Nilo).AnimationController!.ContextDepth);
    }

    [Fact]
    public void Without_an_animation_the_station_finishes_as_soon_as_the_pretence_is_over()
    {
        using var w = WorldWithToilet(out var toilet, animated: false);
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), toilet, false);
        w.Frame();
        var start = w.Now;
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is not Toilet, 8f));
        // Only the 5 second pretence remains, with a tenth of a second for frame steps.
        Assert.InRange((w.Now - start).TotalSeconds, 5.0, 5.1);
    }

    [Fact]
    public void The_loop_action_plays_after_two_to_four_loops_and_is_rolled_again()
    {
        using var w = WorldWithToilet(out var toilet);
        var controller = w.Of(CharacterId.Nilo).AnimationController!;
        var fake = new FakeAnimationPlayer();
        // The fake records each call as text, so triggers can be counted. It is installed before
        // the station starts.
        controller.Player = fake;
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), toilet, false);
        w.Frame();

        var loopsToAction = new List<int>();
        int loops = 0;
        // No frames run inside this loop, so world time stands still and the pretence cannot
        // expire while loop ends are fed in.
        for (int i = 0; i < 40; i++)
        {
            int before = fake.Calls.Count(c => c == $"trigger {CharacterAnimationController.Trigger2Index}=1");
            controller.PhaseFinish();
            loops++;
            // An unchanged count means this loop end fired no action, so the tally keeps growing.
            // If actions fire on the third and fifth loop ends, the list gets 3 and then 2.
            if (fake.Calls.Count(c => c == $"trigger {CharacterAnimationController.Trigger2Index}=1") == before) continue;
            loopsToAction.Add(loops);
            loops = 0;
        }

        // With at most four loops between actions, 40 loop ends give at least 40 / 4 = 10 entries.
        Assert.True(loopsToAction.Count >= 10);
        Assert.All(loopsToAction, n => Assert.InRange(n, 2, 4));
    }

    /// <summary>A toilet: meets the toilet need.</summary>
    public sealed class Toilet : BaseNeedAction
    {
        /// <summary>
        /// The station compares this with the character's need to choose between resolving and
        /// pretending.
        /// </summary>
        public override Need Need => Need.Toilet;
    }
}
