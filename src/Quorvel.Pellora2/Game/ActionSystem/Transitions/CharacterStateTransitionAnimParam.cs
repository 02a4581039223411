namespace Quorvel.Pellora2.Game.ActionSystem.Transitions;

/// <summary>Which animation parameter a transition writes when it starts.</summary>
public enum CharacterStateTransitionAnimParam
{
    None = -1,
    Selection1 = 0,
}
