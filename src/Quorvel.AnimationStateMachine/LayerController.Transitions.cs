/*
 * Moves a layer from one state to the next. OnTransition turns a playing source into the previous
 * state, works out the fade rate, makes the target current, stops leftover clips and hands the
 * target to StateController.OnEnter. Weights must be saved before the state data is swapped, and
 * old clips stopped before new ones are added. EnterTransitions stores the random draws that
 * CheckStateTransitions reads back.
 */
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine;

public static partial class LayerController
{
    /// <summary>Takes a transition into a playing or routing state: sets up the cross-fade, then enters the target.</summary>
    public static void OnTransition(AnimationStateMachinePlayer player, LayerState ls, Layer layer, Transition transition, State target)
    {
        var source = ls._currentState;
        float w0 = ls._currentStateWeight;
        if (source is not null)
        {
            InvokeEvents(source._exitEvents, player);
            if (!source.IsSwitch)
            {
                // Weights are taken while _currentStateData still holds the source's clips. A
                // switch source skips this block, so the state that played before the switch stays
                // the previous one.
                ls._currentStateData.PreserveWeights();
                ls.SwapStateData();
                ls._previousState = source;
                ls._previousLastNormalizedTime = ls._currentLastNormalizedTime;
                ls._previousNormalizedTime = ls._currentNormalizedTime;
                ls._currentLastNormalizedTime = 0f;
                ls._currentNormalizedTime = 0f;
                ls._previousNormalizedSpeed = ls._currentNormalizedSpeed;
                ls._maxPreviousStateWeight = ls._maxCurrentStateWeight;
                ls._maxCurrentStateWeight = 0f;
                ls._previousStateIndex = ls._currentStateIndex;
            }
        }
        else ls._transitionSpeed = 0f;

        float speed;
        if (source is null)
        {
            ls._accumulatedDuration = 0f;
            speed = 0f;
        }
        else if (transition._duration > 0f && (!source.IsSwitch || ls._currentTransition is null || transition._duration > ls._currentTransition._duration))
        {
            ls._currentTransition = transition;
            ls._accumulatedDuration = transition._duration;
            speed = 1f / transition._duration;
        }
        else if (target.IsSwitch || source.IsSwitch)
        {
            // Durations add up across switches passed in one update, since OnUpdate clears the sum
            // after its loop. Entering a switch with 0.2 and leaving it with 0.1 gives 0.3, a rate
            // of about 3.33; leaving with 0 keeps 0.2 and a rate of 5.
            ls._currentTransition = transition;
            ls._accumulatedDuration += transition._duration;
            speed = ls._accumulatedDuration > 0f ? 1f / ls._accumulatedDuration : 0f;
        }
        else
        {
            // A zero duration is an instant switch: no rate, no division.
            ls._accumulatedDuration = 0f;
            speed = 0f;
        }
        ls._transitionSpeed = speed;

        ls._loopCount = 0;
        ls._currentState = target;
        ls._currentStateIndex = transition._destinationStateIndex;

        float start = target._playRangeStart;
        if (target.IsRandomStartTime) start += (target._playRangeEnd - target._playRangeStart) * (float)player.Random.NextDouble();
        // Both times start equal, so the jump to the start does not count as playback that crossed
        // an exit time. A range of 0.2 to 0.6 with a draw of 0.5 starts at 0.4.
        ls._currentLastNormalizedTime = start;
        ls._currentNormalizedTime = start;

        InvokeEvents(target._enterEvents, player);
        InvokeEvents(transition._preEnterEvents, player);

        if (!target.IsSwitch)
        {
            // A source left at weight 0.3 lets the target start at 0.7, so the two add up to 1. A
            // switch target leaves weight and clips alone until a playing state is reached.
            ls._currentStateWeight = speed > 0f ? 1f - w0 : 1f;
            if (speed <= 0f) StopAnimationStates(ls._previousStateData, player);
            // After the swap this data can still hold an older state's clips, which must go before
            // OnEnter fills it.
            StopAnimationStates(ls._currentStateData, player);
        }

        EnterTransitions(player, ls, target);
        StateController.OnEnter(player, target, ls._currentStateData, ls._layerIndex, layer);

        InvokeEvents(transition._postEnterEvents, player);
        ls._activeTransitions.Add(transition);
    }

    /// <summary>Each condition of the entered state's transitions draws the random value it keeps while the state is current.</summary>
    public static void EnterTransitions(AnimationStateMachinePlayer player, LayerState ls, State state)
    {
        var context = ls._currentContext;
        if (context is null) return;
        var indices = state._transitionIndices;
        for (int i = 0; i < indices.Length; i++)
        {
            int index = indices[i];
            // A disabled transition draws nothing; CheckStateTransitions reads a condition without
            // a stored draw as 0.
            if (index < 0 || index >= context._transitions.Length || context._transitions[index] is not { IsEnabled: true } transition) continue;
            var conditions = transition._conditions;
            for (int c = 0; c < conditions.Length; c++)
            {
                var condition = conditions[c];
                if (condition is null || condition._conditionRandomMode == ConditionRandomMode.None) continue;
                condition.OnStateEnter(player.Random);
                // Conditions are shared by every player of the machine: each player keeps its own draw.
                player._conditionRandomValues[condition] = condition._randomValue;
            }
        }
    }

    public static void ExitTransitions(LayerState ls, State? state) { }

    /// <summary>Stops every clip of a state: back-end layers removed, stop events fired, clips released to the cache.</summary>
    public static void StopAnimationStates(LayerStateData data, AnimationStateMachinePlayer player)
    {
        var active = data.ActiveAnimations;
        var targets = player._targetSkeletonAnimators;
        for (int i = 0; i < active.Count; i++)
        {
            var animation = active[i];
            // The mask is cleared first because the back-end may keep a removed layer for a later
            // clip.
            animation._layer.SetAnimationWeightSet(null);
            int target = animation._skeletonAnimatorIndex;
            // When the target is missing or no longer alive only the layer removal is skipped; the
            // stop event and the unload still happen.
            if (target >= 0 && target < targets.Count && targets[target] is { } animator && Quorvel.Engine.Core.EngineObjectExtensions.IsAlive(animator))
                animator.RemoveLayer(animation._layer);
            AnimationClipEventFiring.OnExit(animation._animationClipObject, player.EventObjects);
            animation._animationClipObject.Unload();
        }
        active.Clear();
    }
}
