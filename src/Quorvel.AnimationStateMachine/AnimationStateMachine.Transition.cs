/*
 * Holds the data of one transition and the two passes made over its conditions. InitializeRuntime
 * hands the state machine to each condition; ResetTriggers later consumes the trigger parameters
 * those conditions refer to. The player's Update calls ResetTriggers on the transitions its layers
 * took, after the last layer has run, so a layer handled later still sees the trigger.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

public sealed partial class AnimationStateMachine
{
    /// <summary>A way from one state of a context to another, with its cross-fade and the conditions that open it.</summary>
    public sealed class Transition
    {
        [Serialized] internal TransitionFlags _flags = TransitionFlags.DefaultMask;
        /// <summary>
        /// Starts at -1, which is no array index, and Empty leaves it there, so check it before
        /// indexing states with it.
        /// </summary>
        [Serialized] internal int _destinationStateIndex = -1;
        [Serialized] internal float _duration;
        [Serialized] internal float _exitNormalizedTime;
        [Serialized] internal Condition[] _conditions = Array.Empty<Condition>();
        [Serialized] internal InvokeEvent[] _preEnterEvents = Array.Empty<InvokeEvent>();
        [Serialized] internal InvokeEvent[] _postEnterEvents = Array.Empty<InvokeEvent>();

        public TransitionFlags Flags { get => _flags; set => _flags = value; }
        public int DestinationStateIndex { get => _destinationStateIndex; set => _destinationStateIndex = value; }
        public float Duration { get => _duration; set => _duration = value; }
        public float ExitNormalizedTime { get => _exitNormalizedTime; set => _exitNormalizedTime = value; }
        /// <summary>
        /// Null is stored as an empty array, so the loops below need no null check on the array;
        /// single elements may still be null.
        /// </summary>
        public Condition[] Conditions { get => _conditions; set => _conditions = value ?? Array.Empty<Condition>(); }
        public InvokeEvent[] PreEnterEvents { get => _preEnterEvents; set => _preEnterEvents = value ?? Array.Empty<InvokeEvent>(); }
        public InvokeEvent[] PostEnterEvents { get => _postEnterEvents; set => _postEnterEvents = value ?? Array.Empty<InvokeEvent>(); }

        /// <summary>
        /// Flags combine: with Enabled and Atomic both set, IsEnabled and IsAtomic are both true.
        /// </summary>
        public bool IsEnabled => (_flags & TransitionFlags.Enabled) != 0;
        public bool IsAtomic => (_flags & TransitionFlags.Atomic) != 0;
        public bool IsUpdateTime => (_flags & TransitionFlags.UpdateTime) != 0;
        public bool IsExitTime => (_flags & TransitionFlags.ExitTime) != 0;

        /// <summary>The run-time transition of a layer's initial entry and of its context pushes and pops.</summary>
        public static Transition Empty() => new() { _flags = TransitionFlags.DefaultMask, _destinationStateIndex = -1 };

        public void InitializeRuntime(AnimationStateMachine asm)
        {
            var conditions = _conditions;
            for (int i = 0; i < conditions.Length; i++) conditions[i]?.InitializeRuntime(asm);
        }

        /// <summary>Clears the triggers this transition tested; plain parameters keep their values.</summary>
        public void ResetTriggers()
        {
            var conditions = _conditions;
            // The pattern skips null conditions, conditions without a parameter and parameters
            // that are not triggers.
            for (int i = 0; i < conditions.Length; i++)
                if (conditions[i]?._parameter is { IsTrigger: true } parameter) parameter.ResetTrigger();
        }
    }
}
