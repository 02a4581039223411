/*
 * Tells whether a transition leads into a spot or out of it.
 */
namespace Quorvel.Pellora2.Game.ActionSystem.Transitions;

public enum TransitionDirection
{
    In = 0,
    Out = 1,
}
