/*
 * Starts a state's clips on the player's animators and later keeps their blend up to date. OnEnter
 * binds the state's parameters, picks a clip for each blend-tree point and target, adds a back-end
 * layer for it and records it in the layer's state data. The update methods then read that record,
 * let the state's tree set the clip weights, and store the resulting normalized speed in the layer
 * state. OnEnter must therefore have run with the same state data before an update has any effect.
 */
using Quorvel.Engine.Logging;
using Quorvel.Engine.Core;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine;

/// <summary>Entering a state (choosing and starting its clips) and running its blend tree.</summary>
public static partial class StateController
{
    /// <summary>
    /// Upper bound of the random clip and group draws. It is unrelated to how many clips a point
    /// has; the drawn number is handed on to GetAnimationClipObject.
    /// </summary>
    const int RandomIndexRange = 100;

    /// <summary>Starts the state's clips on the targets; false for a routing state, which starts none.</summary>
    public static bool OnEnter(AnimationStateMachinePlayer player, State? state, LayerStateData? data, int layerIndex, Layer? layer)
    {
        if (state is null)
        {
            Log.Assert(false, "AnimationStateMachineState state is null.");
            return false;
        }
        // Tested before the data and layer checks, because a routing state needs neither. The
        // failed checks below still return true: false is kept for states that play nothing by
        // design, apart from a null state.
        if (state.IsSwitch) return false;
        if (data is null)
        {
            Log.Assert(false, "AnimationStateMachineLayerStateData is null, state: " + state._name);
            return true;
        }
        if (layer is null)
        {
            Log.Assert(false, "AnimationStateMachineLayer is null, state: " + state._name);
            return true;
        }
        var asm = player._animationStateMachineInstance!;
        // Must come before the index and group parameters are read below.
        data.InitParameters(asm._parameters, state);
        var targets = player._targetSkeletonAnimators;
        var setIndices = player._activeAnimationSetIndices;
        if (targets.Count == 0)
        {
            Log.Assert(false, "No SkeletonAnimator is set, state: " + state._name);
            return true;
        }
        if (!targets[0].IsAlive())
        {
            Log.Assert(false, "Target SkeletonAnimator is null, state: " + state._name);
            return true;
        }

        var random = player.Random;
        // One draw serves all points and targets of this entry. A parameter value of -1 means no
        // fixed choice, the same as having no parameter, and leads to a random index.
        int clipIndex = data._parameterIndex is { } indexParameter && indexParameter._valueInt != -1
            ? indexParameter._valueInt
            : random.Next(0, RandomIndexRange);
        // Stays -1 when the state does not choose by group.
        int groupIndex = -1;
        if (state._animationClipMode == ClipMode.Group)
            groupIndex = data._parameterGroupIndex is { } groupParameter && groupParameter._valueInt != -1
                ? groupParameter._valueInt
                : random.Next(0, RandomIndexRange);

        // Adds to the player's own list, so the default set 0 remains active after this call.
        if (setIndices.Count == 0) setIndices.Add(0);
        var points = state._blendTreePoints;
        for (int b = 0; b < points.Length; b++)
        {
            var point = points[b];
            if (point is null) continue;
            // Target i plays set i; the shorter list decides how many pairs are used.
            for (int i = 0; i < setIndices.Count && i < targets.Count; i++)
            {
                var target = targets[i];
                if (target is not null && !target.IsAlive())
                {
                    // A destroyed target leaves both lists; the target that moves up into place i is played next.
                    targets.RemoveAt(i);
                    setIndices.RemoveAt(i);
                    // Offsets the loop's increment, so the pair that moved into this place is not
                    // skipped.
                    i--;
                    continue;
                }
                int set = setIndices[i];
                var clipObject = point.GetAnimationClipObject(set, groupIndex, clipIndex, state._animationRandomMode, random, player);
                if (clipObject is null || !clipObject._clipReference.RuntimeKeyIsValid)
                {
                    // Only a player with a single active set falls back to set 0. With several
                    // sets, a missing clip leaves this target without one for the point.
                    if (set == 0 || setIndices.Count != 1) continue;
                    set = 0;
                    clipObject = point.GetAnimationClipObject(0, groupIndex, clipIndex, state._animationRandomMode, random, player);
                    if (clipObject is null || !clipObject._clipReference.RuntimeKeyIsValid) continue;
                }

                clipObject.Load();
                // Checked after Load, so a clip that failed to load costs only its own point and
                // target; the loop goes on.
                if (clipObject._clip is null)
                {
                    Log.Assert(false, string.Format("ASM State:'{0}', Set:{1}, Point:{2}, Index:{3} clip is null!", state._name, set, b, clipIndex));
                    continue;
                }
                if (target is null)
                {
                    Log.Assert(false, string.Format("global_data .target_skeleton_animators_{0} is null", i));
                    continue;
                }
                var wrapper = new AnimationClipWrapper(clipObject._clip);
                player.Callbacks.RaiseAnimationChanged(wrapper.Clip, clipObject._clipReference.RuntimeKey, layerIndex);
                var backendLayer = target.AddLayer(layerIndex, wrapper);
                backendLayer.SetFlags(layer.IsAdditive ? SkeletonAnimatorLayerFlags.Additive : SkeletonAnimatorLayerFlags.Interpolate);
                backendLayer.SetNormalizedTime(0f);
                backendLayer.SetWeight(1f);
                backendLayer.SetAnimationWeightSet(layer._weightSet?._weights);
                // The back-end must not advance the clip itself, since the player writes the
                // layer's time. The weight of 1 above holds until the first update of the blend
                // tree replaces it.
                backendLayer.SetSpeed(0f);
                // This player fires the clip's events (below and as its time passes); the animator must not again.
                if (backendLayer is OzzSkeletonAnimatorLayer ozzLayer) ozzLayer.AnimationState.EventsFiredByDriver = true;
                // Keeps the target index and the point index b, by which the blend trees later
                // find the clip even when other points started none.
                data.ActiveAnimations.Add(new ActiveAnimation(i, backendLayer, clipObject, b));
                AnimationClipEventFiring.OnEnter(clipObject, player.EventObjects);
            }
        }
        return true;
    }

    /// <summary>
    /// Passes the speed by reference, so the result lands in the layer state's field for the
    /// current state.
    /// </summary>
    public static void OnCurrentStateUpdate(LayerState ls, Layer layer) =>
        OnUpdate(ls._currentState, ls._currentStateData, ref ls._currentNormalizedSpeed, layer);

    /// <summary>
    /// Same path for the state being left, with its own data and speed, so both sides of a
    /// cross-fade blend independently.
    /// </summary>
    public static void OnPreviousStateUpdate(LayerState ls, Layer layer) =>
        OnUpdate(ls._previousState, ls._previousStateData, ref ls._previousNormalizedSpeed, layer);

    /// <summary>Sets each clip's blend weight from the state's tree and writes the state's normalized speed.</summary>
    public static void OnUpdate(State? state, LayerStateData? data, ref float normalizedSpeed, Layer layer)
    {
        // With no clips the stored speed stays as it was. The single-point tree also depends on
        // this check, as it reads the first clip's length.
        if (state is null || data is null || data.ActiveAnimations.Count == 0) return;
        switch (state._blendTreeType)
        {
            case BlendTreeType.None: normalizedSpeed = UpdateOneBlendTreePoint(data, layer); break;
            case BlendTreeType.OneDimensional: normalizedSpeed = UpdateOneDimensionalBlendTree(state, data, layer); break;
            case BlendTreeType.BarycentricTriangle: normalizedSpeed = UpdateBarycentricTriangleArea(state, data, layer); break;
            case BlendTreeType.GradientBand: normalizedSpeed = UpdateGradientBand(state, data); break;
            case BlendTreeType.PolarGradientBand: normalizedSpeed = UpdatePolarGradientBand(state, data); break;
        }
    }
}
