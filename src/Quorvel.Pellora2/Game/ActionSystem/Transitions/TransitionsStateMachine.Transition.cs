/*
 * Holds one row of the transition table: a pair of animation states and the config
 * GetTransitionConfig returns for it.
 */
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.Animation;

namespace Quorvel.Pellora2.Game.ActionSystem.Transitions;

public sealed partial class TransitionsStateMachine
{
    /// <summary>One row of the table.</summary>
    public sealed class Transition
    {
        /// <summary>
        /// Internal, not private: the enclosing class compares these fields directly.
        /// </summary>
        [Serialized] internal CharacterAnimationState _from;
        [Serialized] internal CharacterAnimationState _to;
        /// <summary>
        /// A null here still ends the lookup, so later rows for the same pair are not tried.
        /// </summary>
        [Serialized] internal TransitionConfig? _transition;

        public Transition() { }

        public Transition(CharacterAnimationState from, CharacterAnimationState to, TransitionConfig? transition)
        {
            _from = from;
            _to = to;
            _transition = transition;
        }

        public CharacterAnimationState From => _from;
        public CharacterAnimationState To => _to;
        public TransitionConfig? Config => _transition;
    }
}
