/*
 * Seats a character at a station, taps the ground elsewhere and follows the way out: exit
 * transition, then walk. The route is set by the world's transition table, which is searched by
 * the pair of animation states Sit and Stand; the test runs once with that pair and once with an
 * empty table. Seat supplies the Sit state and logs the transition callbacks, so both runs can be
 * compared by the same list of calls.
 */
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>A character sent away from a station leaves its spot through the spot's exit transition first.</summary>
[Collection("Engine")]
public sealed class LeavingStationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the table has no such pair: the transition runs without a configuration and ends at once
    public void A_tap_on_the_ground_takes_a_seated_character_out_through_its_exit_then_it_walks(bool withTransition)
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        // The transition action has to exist in the world, since leaving a spot goes through it
        // and the test later fetches its state from the context.
        w.World.Action<LocatorTransitionAction>("transition");
        var seat = w.World.Action<Seat>("seat");
        var spot = new SceneObject("SeatLocator").Transform;
        spot.Position = new Vector3(2f, 0f, 0f);
        var exit = new SceneObject("SeatLocatorExit").Transform;
        exit.Position = new Vector3(2f, 0f, 1f);
        seat.LocatorGroup = seat.SceneObject.AddComponent<ObjectLocatorGroup>();
        seat.LocatorGroup.Locators.Add(new ObjectLocator(spot) { ExitTransform = exit });
        var table = new TransitionsStateMachine();
        if (withTransition)
        {
            var config = new TransitionConfig { Name = "Sit-Stand", AsmContextName = "Sit-Stand", AsmContextDuration = 0.6f, AsmContextPhaseDuration = 0.5f };
            config.Phases.Add(new CharacterStateTransitionPhase());
            // The key must match the state Seat reports and the standing state the character
            // leaves for; otherwise this run would behave like the empty table.
            table.Transitions.Add(new(CharacterAnimationState.Sit, CharacterAnimationState.Stand, config));
        }
        w.Context.WorldCommonData!.TransitionsStateMachine = table;
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), seat, false);
        w.Frame();
        // One frame is enough to put the character on the spot, so the tap below reaches it
        // already seated.
        Assert.Equal(spot.Position, w.Of(CharacterId.Nilo).Position);

        w.BehaviourOf(CharacterId.Nilo).GroundTap(new Vector3(-3f, 0f, 0f));
        w.Frame();

        if (withTransition)
        {
            Assert.IsType<LocatorTransitionAction>(w.Current(CharacterId.Nilo));
            // Transition state is kept per character, so it is looked up with Nilo's object. Its
            // handler is the seat being left, which is how the callbacks reach Seat.
            var state = w.World.Context.GetAction<LocatorTransitionAction>()!.GetActionState<TransitionActionState>(w.Of(CharacterId.Nilo));
            Assert.Equal(TransitionDirection.Out, state.Direction);
            Assert.Same(seat, state.Handler);
            Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is GotoAction, 2f));
        }
        else
        {
            // Without a configuration the transition starts and finishes inside the same frame, so
            // the walk is already current.
            Assert.IsType<GotoAction>(w.Current(CharacterId.Nilo));
        }
        // The exact list holds for both runs: the handler hears one start and one finish even when
        // nothing is played, and sitting down added no entry.
        Assert.Equal(new[] { "start Out", "finish Out" }, seat.Transitions);
        Assert.True(seat.LocatorGroup.Locators[0].IsEmpty);
    }

    /// <summary>A seat: the character sits at its spot and hears about its transitions.</summary>
    public sealed class Seat : ActivityAction, ITransitionHandler
    {
        public readonly List<string> Transitions = new();
        /// <summary>
        /// Decides which table row applies when the character leaves: Sit to Stand.
        /// </summary>
        public override CharacterAnimationState GetAnimationState(ActionObject obj) => CharacterAnimationState.Sit;
        public void OnTransitionStart(ActionObject obj, TransitionDirection direction) => Transitions.Add($"start {direction}");
        public void OnTransitionFinish(ActionObject obj, TransitionDirection direction, bool isInterrupted) => Transitions.Add($"finish {direction}");
    }
}
