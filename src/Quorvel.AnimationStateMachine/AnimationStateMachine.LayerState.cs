/*
 * Keeps what one layer of a player is doing: the current state, the one fading out, their times
 * and weights, and the contexts entered so far. The fields are internal and are largely advanced
 * by the code that drives the layer, not by methods here. Pushes and pops of contexts are only
 * queued until RemoveDynamicContextTransition reduces the queue to one request. Current and
 * previous data sit in two objects that trade places through SwapStateData.
 */
namespace Quorvel.AnimationStateMachine;

public sealed partial class AnimationStateMachine
{
    /// <summary>The run-time state of one layer of a player: current and fading states, cross-fade, times, stacks.</summary>
    public sealed class LayerState
    {
        internal readonly List<DynamicContextDesc> _dynamicContexts = new(10);
        internal Context? _currentContext;
        internal Context? _dynamicContext;
        internal bool _dynamicContextIsPop;
        internal readonly Transition _dynamicContextTransition = Transition.Empty();
        /// <summary>
        /// Owned by this layer state, so the context a push leads into can be set on it without
        /// touching a state in a shared asset.
        /// </summary>
        internal readonly State _dynamicContextTransitionState = new() { _name = "Push" };
        internal State? _previousState;
        internal State? _currentState;
        internal Transition? _currentTransition;
        internal float _previousLastNormalizedTime;
        internal float _previousNormalizedTime;
        internal float _currentLastNormalizedTime;
        internal float _currentNormalizedTime;
        internal float _previousNormalizedSpeed = 1f;
        internal float _currentNormalizedSpeed = 1f;
        internal float _transitionSpeed = 1f;
        internal float _currentStateWeight = 1f;
        internal float _maxPreviousStateWeight;
        internal float _maxCurrentStateWeight;
        internal int _loopCount;
        internal readonly int _layerIndex;
        /// <summary>
        /// -1 stands for no state, as 0 is a valid index.
        /// </summary>
        internal int _previousStateIndex = -1;
        internal int _currentStateIndex = -1;
        internal float _accumulatedDuration;
        internal readonly List<Transition> _activeTransitions = new(10);
        // Sized for the deepest pushes the street's actions make, so a character's first deep push grows nothing.
        internal readonly List<Context> _contextStack = new(8);
        internal readonly List<State> _contextStateStack = new(8);
        internal LayerStateData _currentStateData = new();
        internal LayerStateData _previousStateData = new();
        internal readonly Transition _initialTransition = Transition.Empty();

        public LayerState(int layerIndex) => _layerIndex = layerIndex;

        public int LayerIndex => _layerIndex;
        public LayerStateData CurrentStateData => _currentStateData;
        public LayerStateData PreviousStateData => _previousStateData;
        public State? CurrentState => _currentState;
        public State? PreviousState => _previousState;
        public Transition? CurrentTransition => _currentTransition;
        public Context? CurrentContext => _currentContext;
        public int CurrentStateIndex => _currentStateIndex;
        public int LoopCount => _loopCount;
        public float TransitionSpeed => _transitionSpeed;
        public float GetNormalizedTime() => _currentNormalizedTime;
        public void SetNormalizedTime(float time) => _currentNormalizedTime = time;
        /// <summary>
        /// This is the incoming side of the cross-fade; the outgoing weight is not stored but
        /// derived from it below.
        /// </summary>
        public float GetCurrentStateWeight() => _currentStateWeight;
        /// <summary>The weight the previous state fades with now, 0 without one.</summary>
        public float GetPreviousStateWeight() => _previousState is null ? 0f : (1f - _currentStateWeight) * _maxPreviousStateWeight;

        public void DebugGetCurrentAnimations(List<AnimationClipObject> result)
        {
            // The caller's list is emptied first, so one list can be reused between calls.
            result.Clear();
            for (int i = 0; i < _currentStateData.ActiveAnimations.Count; i++) result.Add(_currentStateData.ActiveAnimations[i]._animationClipObject);
        }

        /// <summary>
        /// Only queues the request; the current context does not change here.
        /// </summary>
        public void PushDynamicContext(Context context) => _dynamicContexts.Add(new DynamicContextDesc(context, pop: false));
        public void PopDynamicContext(Context context) => _dynamicContexts.Add(new DynamicContextDesc(context, pop: true));

        /// <summary>
        /// Takes the request to apply now: pairs naming the same context cancel (except a pop followed by a push),
        /// then the topmost request left wins and the rest of the queue is dropped.
        /// </summary>
        public bool RemoveDynamicContextTransition(out DynamicContextDesc request)
        {
            var queue = _dynamicContexts;
            int i = queue.Count - 1;
            // Walks from the newest request down, stopping at 1 because each step also looks at
            // the entry below. For push A, push B, pop B, the last two cancel and push A is left
            // to win.
            while (i >= 1)
            {
                var upper = queue[i];
                var lower = queue[i - 1];
                // A pop followed by a push of the same context is kept, because it asks to leave
                // the context and enter it afresh.
                if (ReferenceEquals(upper._context, lower._context) && !(!upper._pop && lower._pop))
                {
                    // The higher index goes first so that the lower one still points at its
                    // partner.
                    queue.RemoveAt(i);
                    queue.RemoveAt(i - 1);
                    i -= 2;
                }
                else i--;
            }
            // Also reached when every request was cancelled by its partner.
            if (queue.Count == 0)
            {
                request = default;
                return false;
            }
            // For push A, push B this returns B, and A is lost with the clear, not kept for a
            // later call.
            request = queue[queue.Count - 1];
            queue.Clear();
            return true;
        }

        /// <summary>
        /// Exchanges the references, not the contents. The new current object still holds the
        /// former previous data until it is refilled, and a reference taken earlier from
        /// CurrentStateData now belongs to the previous state.
        /// </summary>
        internal void SwapStateData() => (_currentStateData, _previousStateData) = (_previousStateData, _currentStateData);
    }
}
