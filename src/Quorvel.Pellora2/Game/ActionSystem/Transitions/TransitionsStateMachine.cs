using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.Animation;

namespace Quorvel.Pellora2.Game.ActionSystem.Transitions;

/// <summary>The table of transitions between pose families: the first (from, to) entry in table order wins.</summary>
public sealed partial class TransitionsStateMachine : DataAsset
{
    [Serialized] List<Transition> _transitions = new();

    public List<Transition> Transitions => _transitions;

    public TransitionConfig? GetTransitionConfig(CharacterAnimationState from, CharacterAnimationState to)
    {
        foreach (var entry in _transitions)
            if (entry._from == from && entry._to == to) return entry._transition;
        return null;
    }
}
