using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>Whether a one-off animation has played to its end.</summary>
public class AnimActionState : IActionState
{
    public bool _finished;

    public virtual void Reset() => _finished = false;
}
