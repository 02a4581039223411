/*
 * Runs the per-update timing of an animation layer. OnUpdateWeights moves the cross-fade on, then
 * advances the current state through OnUpdateCurrentStateTime and the fading previous state
 * directly; both reach UpdateAnimationTime, which steps and wraps the normalized time and calls
 * UpdateAnimationState for each active clip to fire events and set its position. Current states
 * that restart on loop end pass through RestartLoop before their clips are updated. Weights and
 * times live in the LayerState and its LayerStateData, so the order of these steps matters.
 */
using Quorvel.Engine.Logging;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine;

public static partial class LayerController
{
    /// <summary>
    /// Advances the cross-fade and both states' time: the current state fades toward 1, the previous one out with
    /// the weights its clips had when it was left, and is dropped once it no longer shows.
    /// </summary>
    public static void OnUpdateWeights(AnimationStateMachinePlayer player, LayerState ls, Layer layer, float dt, float t, Parameter timeParameter)
    {
        // With no current state this stays 1, which brings the previous state's weight below to 0.
        float w = 1f;
        if (ls._currentState is { } current)
        {
            w = ls._currentStateWeight;
            if (layer._speed > 0f) w = UpdateWeight(w, 1f, layer._speed * ls._transitionSpeed, t);
            ls._currentStateWeight = w;
            // Cleared before the time step is worked out, so a state held still by its transition
            // starts moving in the same update that completes the fade.
            if (w >= 1f) ls._currentTransition = null;
            ls._maxCurrentStateWeight = w;
            float f = ls._currentTransition is null || ls._currentTransition.IsUpdateTime ? 1f : 0f;
            float step = current._speed * ls._currentNormalizedSpeed * layer._speed * dt * f;
            // A state without active clips, or one timed in seconds, has its time parameter
            // counted up here in plain seconds, unaffected by the speeds but still held during a
            // transition that does not update time.
            if (!OnUpdateCurrentStateTime(player, ls, layer, w * current._weight, step, timeParameter))
                timeParameter._valueFloat += f * dt;
        }

        if (ls._previousState is { } previous)
        {
            // Fades from the weight recorded for the previous state, not from 1, so an interrupted
            // fade does not jump: a recorded 0.6 with w = 0.25 gives 0.45.
            float pw = (1f - w) * ls._maxPreviousStateWeight;
            float weight = pw * previous._weight;
            float step = ls._previousNormalizedSpeed * previous._speed * layer._speed * dt;
            var data = ls._previousStateData;
            if (data.ActiveAnimations.Count > 0)
            {
                int thrownAwayLoops = 0;
                // A state that is fading out still loops, but its loops are not counted and its
                // clips are not chosen again.
                UpdateAnimationTime(player, ls, layer, previous, data, ref ls._previousLastNormalizedTime, ref ls._previousNormalizedTime, step, ref thrownAwayLoops, restart: false);
                for (int i = 0; i < data.ActiveAnimations.Count; i++)
                {
                    // Each weight is computed from the preserved value rather than the clip's
                    // present one, so the fade does not compound from update to update. Clips
                    // without a preserved weight count as 1.
                    float preserved = i < data.LoopEndWeightPreserve.Count ? data.LoopEndWeightPreserve[i] : 1f;
                    data.ActiveAnimations[i]._layer.SetWeight(preserved * weight);
                }
            }
            if (pw <= FadedOutWeight)
            {
                StopAnimationStates(data, player);
                ls._previousNormalizedSpeed = 0f;
                ls._previousLastNormalizedTime = 0f;
                ls._previousNormalizedTime = 0f;
                ls._maxPreviousStateWeight = 0f;
                ls._previousState = null;
                ls._previousStateIndex = -1;
            }
        }
    }

    /// <summary>Advances the current state; false when it has no normalized time to report.</summary>
    public static bool OnUpdateCurrentStateTime(AnimationStateMachinePlayer player, LayerState ls, Layer layer, float weight, float step, Parameter timeParameter)
    {
        var state = ls._currentState!;
        var data = ls._currentStateData;
        if (data.ActiveAnimations.Count == 0) return false;
        UpdateAnimationTime(player, ls, layer, state, data, ref ls._currentLastNormalizedTime, ref ls._currentNormalizedTime, step, ref ls._loopCount, restart: true);
        // Whole loops are added to the position, so the parameter keeps rising across wraps: 0.3
        // after two loops reads 2.3.
        if (!state.IsTimeInSeconds) timeParameter._valueFloat = ls._currentNormalizedTime + ls._loopCount;
        // The blend tree left each clip's own weight; the state's cross-fade weight scales it.
        for (int i = 0; i < data.ActiveAnimations.Count; i++)
        {
            var layerOfClip = data.ActiveAnimations[i]._layer;
            layerOfClip.SetWeight(layerOfClip.GetWeight() * weight);
        }
        return !state.IsTimeInSeconds;
    }

    public static void UpdateAnimationTime(AnimationStateMachinePlayer player, LayerState ls, Layer layer, State state, LayerStateData data,
        ref float last, ref float time, float step, ref int loopCount, bool restart)
    {
        // Taken before the step, since the clips' events are searched between this and the new
        // time.
        last = time;
        time += step;
        bool looped = false;
        if (state.IsLoop)
        {
            if (time >= state._loopRangeEnd)
            {
                loopCount++;
                float length = state._loopRangeEnd - state._loopRangeStart;
                // Subtracting the range length keeps the overshoot: a range of 0.2 to 1 takes 1.1
                // to 0.3. An empty range goes back to its start.
                time = length > 0f ? time - length : state._loopRangeStart;
                if (restart && state.IsRestartOnLoopEnd) RestartLoop(player, ls, layer, state, data, ref time);
                // Tells the clips to search for events in two pieces, because time is now usually
                // smaller than last.
                looped = true;
            }
        }
        else if (time > state._playRangeEnd) time = state._playRangeEnd;

        var receivers = player.EventObjects;
        for (int i = 0; i < data.ActiveAnimations.Count; i++)
            UpdateAnimationState(data.ActiveAnimations[i], layer, receivers, last, time, state.IsLoop, looped);
    }

    static void RestartLoop(AnimationStateMachinePlayer player, LayerState ls, Layer layer, State state, LayerStateData data, ref float time)
    {
        data.PreserveWeights();
        float firstLength = data.ActiveAnimations.Count > 0 ? data.ActiveAnimations[0]._layer.GetLength() : 0f;
        // The overshoot is carried in seconds because the new clip may differ in length: 0.1 of a
        // 2 second clip is 0.2 seconds, which is 0.05 of a 4 second one.
        float seconds = time * firstLength;
        // The preserved weights survive the stop below: the new clips take them over.
        var preserved = data.LoopEndWeightPreserve;
        int preservedCount = preserved.Count;
        // Copied out because the same list is cleared and refilled below; up to 16 weights need no
        // heap allocation.
        Span<float> weights = preservedCount <= 16 ? stackalloc float[preservedCount] : new float[preservedCount];
        for (int i = 0; i < preservedCount; i++) weights[i] = preserved[i];
        StopAnimationStates(data, player);
        InvokeEvents(state._restartLoopEvents, player);
        // Entering the state again supplies the new clips. If that fails, the wrapped time stays
        // as it was and no weights are handed over.
        if (!StateController.OnEnter(player, state, data, ls._layerIndex, layer)) return;
        if (data.ActiveAnimations.Count == 0)
        {
            Log.Assert(false, $"No active animations on restart loop; state: {state._name}; layer: {ls._layerIndex}");
            return;
        }
        float newLength = data.ActiveAnimations[0]._layer.GetLength();
        if (newLength > 0f) time = seconds / newLength;
        Log.Assert(preservedCount == data.ActiveAnimations.Count, "Size changed on loop end.");
        preserved.Clear();
        for (int i = 0; i < preservedCount; i++) preserved.Add(weights[i]);
        for (int i = 0; i < data.ActiveAnimations.Count && i < preservedCount; i++) data.ActiveAnimations[i]._layer.SetWeight(weights[i]);
    }

    /// <summary>Fires the clip's timed events the step crossed, then writes its normalized time to the back-end.</summary>
    public static void UpdateAnimationState(in ActiveAnimation animation, Layer layer, IReadOnlyList<object?> receivers, float last, float time, bool loopable, bool looped)
    {
        var clip = animation._animationClipObject._clip;
        if (clip is not null && receivers.Count > 0 && AnimationClipEventFiring.HasTimeEvents(clip))
        {
            float length = animation._layer.GetLength();
            float minimum = layer.IsAdditive ? AdditiveEventDelay : 0f;
            if (looped)
            {
                // The tail is searched before the head, so events fire in the order played: a 2
                // second clip going from 0.9 to 0.1 covers 1.8 to 2, then 0 to 0.2.
                AnimationClipEventFiring.UpdateTimeEvents(length * last, length, minimum, clip, receivers);
                AnimationClipEventFiring.UpdateTimeEvents(0f, length * time, minimum, clip, receivers);
            }
            else AnimationClipEventFiring.UpdateTimeEvents(length * last, length * time, minimum, clip, receivers);
        }
        // Looping clips take only the fraction, so 1.25 becomes 0.25 and exactly 1 becomes 0.
        // Others keep the time as it is, so a clip that ends at 1 holds its last pose.
        animation._layer.SetNormalizedTime(loopable ? Math.Clamp(time - MathF.Floor(time), 0f, 1f) : time);
    }
}
