/*
 * Advances one animation layer by a time step, with everything it remembers held in LayerState.
 * OnUpdate loops until no transition holds: each pass looks at context requests, then the
 * any-state, then the current state, and the chosen target is either a sub-state machine to
 * descend into, an exit state to climb out of, or a state entered through OnTransition. After the
 * loop a switch only gains time, while a playing state has its clips, weights and time updated.
 * CheckStateTransitions binds and tests conditions just before they are needed, because they are
 * shared between players.
 */
using Quorvel.Engine.Logging;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// One layer's update: context requests, transitions (the any-state first), sub-state machines and exit states,
/// then cross-fade weights and state time.
/// </summary>
public static partial class LayerController
{
    /// <summary>
    /// The tenth state entered in one update throws, so at most nine can pass. Descending into a
    /// sub-state machine or leaving one does not count.
    /// </summary>
    public const int MaxTransitionsPerUpdate = 10;
    const float AdditiveEventDelay = 0.033334333f;
    const float FadedOutWeight = 0.000001f;

    /// <summary>Called around every transition into a playing or routing state when set (a debugging hook).</summary>
    public static Action<Layer, State?, State>? OnPreStateChange;
    /// <summary>
    /// Runs after OnTransition, when ls._previousState is already the state just left, unless that
    /// was a switch or there was none.
    /// </summary>
    public static Action<Layer, State?, State>? OnPostStateChange;

    public static void OnUpdate(AnimationStateMachinePlayer player, LayerState ls, Layer layer, float t, Parameter timeParameter, Parameter attributeParameter)
    {
        float dt = t;
        bool requestPending = ls._dynamicContexts.Count > 0 || ls._dynamicContext is not null;
        // With no time passing, a settled layer skips the search for transitions. A layer without
        // a state still enters its default at t = 0, and a waiting context request is still
        // served.
        if (!(t <= 0f && ls._currentState is not null && !requestPending))
        {
            ls._currentContext ??= layer._context;
            if (ls._currentContext is null) return;
            var c0 = ls._currentContext;
            int n = 0;
            bool forced = false;
            while (true)
            {
                var current = ls._currentState;
                // An atomic transition into a playing state blocks further ones. The break comes
                // before requests are taken, so they stay queued for a later update. A pass forced
                // by entering or leaving a context goes on regardless, since the layer must still
                // find a state there.
                if (!forced && current is not null && !current.IsSwitch && ls._currentTransition is { IsAtomic: true }) break;

                bool took = false;
                if (ls.RemoveDynamicContextTransition(out var request))
                {
                    if (!request._pop)
                    {
                        ls._dynamicContext = request._context;
                        ls._dynamicContextIsPop = false;
                        took = true;
                    }
                    else if (ReferenceEquals(ls._currentContext, request._context))
                    {
                        // A pop counts only while its own context is the current one; otherwise
                        // took stays false and the ordinary transitions are considered.
                        ls._dynamicContext = request._context;
                        ls._dynamicContextIsPop = true;
                        took = true;
                    }
                }

                Transition? transition = null;
                // The any-state, slot 0 of the context, is tried until a first transition is
                // taken, and again only after a request or a change of context. Without this limit
                // an any-state condition that stays true would be taken on every pass until the
                // cap throws.
                if (took || n == 0 || !ReferenceEquals(ls._currentContext, c0))
                {
                    if (ls._dynamicContext is { } dynamicContext)
                    {
                        transition = ls._dynamicContextTransition;
                        transition._duration = 0f;
                        // A pop is routed through the context's own exit state, so the exit branch
                        // below does the return to the parent.
                        if (ls._dynamicContextIsPop) transition._destinationStateIndex = dynamicContext._exitStateIndex;
                        else
                        {
                            // The index -1 together with this very transition object selects the
                            // push pseudo-state below, which carries the pushed context as its
                            // sub-state machine.
                            transition._destinationStateIndex = -1;
                            ls._dynamicContextTransitionState._dynamicSubStateMachine = dynamicContext;
                        }
                        // Cleared once turned into a transition, or the next pass would apply the
                        // same request again.
                        ls._dynamicContext = null;
                    }
                    else
                    {
                        var states = ls._currentContext!._states;
                        if (states.Length > 0 && states[0] is { } anyState) transition = CheckStateTransitions(player, ls, anyState);
                    }
                    c0 = ls._currentContext!;
                }

                if (transition is null)
                {
                    if (current is not null)
                    {
                        transition = CheckStateTransitions(player, ls, current);
                        if (transition is null) break;
                    }
                    else
                    {
                        // A layer with no state yet goes to the context's default state, with no
                        // duration to fade over.
                        transition = ls._initialTransition;
                        transition._destinationStateIndex = ls._currentContext!._defaultStateIndex;
                        transition._duration = 0f;
                    }
                }

                var context = ls._currentContext!;
                State? target = transition._destinationStateIndex == -1 && ReferenceEquals(transition, ls._dynamicContextTransition)
                    ? ls._dynamicContextTransitionState
                    : StateAt(context, transition._destinationStateIndex);
                if (target is null)
                {
                    // Bad content must not stop the character: the layer stays where it is.
                    Log.Error($"Animation state {transition._destinationStateIndex} does not exist in context {context.Name} ({layer}); staying in {current?._name ?? "null"}");
                    break;
                }

                if (target.IsSubStateMachine)
                {
                    // The two stacks grow together, so each stored context has the state to resume
                    // in. A context marked _exitToDefaultState is not stored: if A enters B, and B
                    // is so marked and enters C, then leaving C returns to A.
                    if (!context._exitToDefaultState)
                    {
                        ls._contextStateStack.Add(target);
                        ls._contextStack.Add(context);
                    }
                    var entered = target.EnteredSubStateMachine!;
                    ls._currentContext = entered;
                    ls._currentStateIndex = entered._defaultStateIndex;
                    // The default state becomes current without OnTransition, so no clips start
                    // here. The next pass tests the new context's any-state and then this state's
                    // transitions.
                    ls._currentState = StateAt(entered, entered._defaultStateIndex);
                    InvokeEvents(target._enterEvents, player);
                    forced = true;
                    continue;
                }

                if (target._isExitState)
                {
                    bool exitToDefault = context._exitToDefaultState;
                    Context parent;
                    State? resume;
                    int resumeIndex;
                    if (ls._contextStack.Count > 0)
                    {
                        parent = ls._contextStack[^1];
                        ls._contextStack.RemoveAt(ls._contextStack.Count - 1);
                        if (current is not null) InvokeEvents(current._exitEvents, player);
                        // A pushed context stands in its parent only as the push pseudo-state, which leads nowhere: a
                        // layer left in it would play the popped context's last clip for ever (a goalkeeper walking
                        // off in its stance). The parent goes on from its default state instead.
                        if (exitToDefault || ls._contextStateStack.Count == 0 || ReferenceEquals(ls._contextStateStack[^1], ls._dynamicContextTransitionState))
                        {
                            resumeIndex = parent._defaultStateIndex;
                            resume = StateAt(parent, resumeIndex);
                        }
                        else
                        {
                            // Resumes in the sub-state machine state it went in through, so the
                            // next pass tests the parent's transitions leading out of it.
                            resume = ls._contextStateStack[^1];
                            resumeIndex = Array.IndexOf(parent._states, resume);
                        }
                        if (ls._contextStateStack.Count > 0) ls._contextStateStack.RemoveAt(ls._contextStateStack.Count - 1);
                    }
                    else
                    {
                        // Nothing to return to: start the layer's root context again rather than stop animating.
                        Log.Warning($"Exit state {target._name} reached with no context to return to on {layer}; back to the root context");
                        if (current is not null) InvokeEvents(current._exitEvents, player);
                        parent = layer._context ?? context;
                        resumeIndex = parent._defaultStateIndex;
                        resume = StateAt(parent, resumeIndex);
                    }
                    ls._currentContext = parent;
                    ls._currentState = resume;
                    ls._currentStateIndex = resume is null ? -1 : resumeIndex;
                    forced = true;
                    // Leaving a context for itself ends the search for this update. Such passes do
                    // not raise n, so a default state leading straight back to the exit would
                    // otherwise loop for ever.
                    if (ReferenceEquals(parent, context)) break;
                    continue;
                }

                OnPreStateChange?.Invoke(layer, ls._previousState, target);
                timeParameter._valueFloat = 0f;
                OnTransition(player, ls, layer, transition, target);
                // A switch leaves the attribute of the last playing state in place.
                if (!target.IsSwitch) attributeParameter._valueInt = target._attrbuteMask;
                OnPostStateChange?.Invoke(layer, ls._previousState, target);
                n++;
                // The entered state gains no time in this update, while the full t is still handed
                // to OnUpdateWeights beside dt.
                dt = 0f;
                if (n >= MaxTransitionsPerUpdate)
                    throw new InvalidOperationException($"Infinite loop on [{layer} - {ls._currentState?._name ?? "null"}]!");
                forced = false;
            }
        }

        // The sum of durations spans only the switches passed within one update.
        ls._accumulatedDuration = 0f;
        if (ls._currentState is { IsSwitch: true })
        {
            // A switch plays no clips of its own, so only its time parameter moves, by 0 in the
            // update that entered it.
            timeParameter._valueFloat += dt;
            return;
        }
        if (ls._previousState is not null) StateController.OnPreviousStateUpdate(ls, layer);
        if (ls._currentState is not null) StateController.OnCurrentStateUpdate(ls, layer);
        OnUpdateWeights(player, ls, layer, dt, t, timeParameter);
    }

    /// <summary>
    /// Null stands for an index out of range as well as for an empty slot; OnUpdate reports both as
    /// a missing state.
    /// </summary>
    static State? StateAt(Context context, int index) =>
        index >= 0 && index < context._states.Length ? context._states[index] : null;

    /// <summary>The first enabled transition of the state whose exit time and conditions hold; null when none does.</summary>
    public static Transition? CheckStateTransitions(AnimationStateMachinePlayer player, LayerState ls, State state)
    {
        var context = ls._currentContext;
        if (context is null) return null;
        var indices = state._transitionIndices;
        var transitions = context._transitions;
        var asm = player._animationStateMachineInstance!;
        // The order of the indices is the priority, as the first transition that holds wins. One
        // without conditions holds as soon as its exit time, if it has one, is passed.
        for (int i = 0; i < indices.Length; i++)
        {
            int index = indices[i];
            if (index < 0 || index >= transitions.Length || transitions[index] is not { } transition) continue;
            if (!transition.IsEnabled) continue;
            if (transition.IsExitTime)
            {
                float from = ls._currentLastNormalizedTime, to = ls._currentNormalizedTime;
                if (ls._currentNormalizedSpeed < 0f) (from, to) = (to, from);
                float e = transition._exitNormalizedTime;
                // Tests whether the exit time lies between the last and the current time, both
                // ends included. When from is above to, playback has wrapped: from 0.9 to 0.1
                // passes an exit time of 0.95 or 0.05 but not 0.5. Negative speed swaps the ends
                // first, so 0.6 down to 0.4 is tested as 0.4 to 0.6.
                bool passes = from <= to ? from <= e && e <= to : e >= from || e <= to;
                if (!passes) continue;
            }
            if (!BindConditions(transition, asm)) continue;
            bool all = true;
            var conditions = transition._conditions;
            for (int c = 0; c < conditions.Length; c++)
            {
                if (conditions[c] is null)
                {
                    Log.Assert(false, "Condition is null!");
                    all = false;
                    break;
                }
                var condition = conditions[c];
                // The condition object is shared, so this player's own draw is put back into it
                // right before IsTrue reads it.
                if (condition._conditionRandomMode != ConditionRandomMode.None)
                    condition._randomValue = player._conditionRandomValues.TryGetValue(condition, out var drawn) ? drawn : 0f;
                if (!condition.IsTrue())
                {
                    all = false;
                    break;
                }
            }
            if (all) return transition;
        }
        return null;
    }

    // A condition naming a parameter the machine does not have can never hold: it is reported, not thrown.
    static bool BindConditions(Transition transition, AnimationStateMachine asm)
    {
        var conditions = transition._conditions;
        int count = asm._parameters.Length;
        for (int c = 0; c < conditions.Length; c++)
        {
            var condition = conditions[c];
            if (condition is null) continue;
            // A parameter index must lie in 0 to count - 1, while a value index may also be -1.
            // Null conditions pass here and are rejected by the caller.
            if (condition._parameterIndex < 0 || condition._parameterIndex >= count || condition._valueIndex < -1 || condition._valueIndex >= count)
            {
                UnknownParameter.Report(asm, condition._parameterIndex);
                return false;
            }
        }
        // Repeated on every check, so that shared conditions refer to this player's machine
        // instance when they are tested.
        transition.InitializeRuntime(asm);
        return true;
    }

    /// <summary>
    /// Fires in array order and skips a null array or null entries. The receivers are fetched once,
    /// so one call uses the same list throughout.
    /// </summary>
    public static void InvokeEvents(InvokeEvent[]? events, AnimationStateMachinePlayer player)
    {
        if (events is null) return;
        var receivers = player.EventObjects;
        for (int i = 0; i < events.Length; i++) events[i]?.Invoke(receivers);
    }

    internal static void InvokeEvents(IReadOnlyList<InvokeEvent>? events, IReadOnlyList<object?> receivers)
    {
        if (events is null) return;
        for (int i = 0; i < events.Count; i++) events[i]?.Invoke(receivers);
    }

    /// <summary>Moves toward the target at the rate per second; a rate of 0 or below jumps there.</summary>
    public static float UpdateWeight(float weight, float target, float rate, float time)
    {
        if (rate <= 0f) return target;
        // The step is clamped so it cannot overshoot: from 0.2 toward 1 at rate 5, 0.1 seconds
        // gives 0.7, and 0.2 seconds gives 1 rather than 1.2.
        if (weight < target) return MathF.Min(weight + rate * time, target);
        if (weight > target) return MathF.Max(weight - rate * time, target);
        return weight;
    }
}
