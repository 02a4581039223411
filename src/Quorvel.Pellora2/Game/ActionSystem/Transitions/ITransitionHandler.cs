namespace Quorvel.Pellora2.Game.ActionSystem.Transitions;

/// <summary>An action that animates along with a transition into or out of its spot (a shower curtain, a bed cover).</summary>
public interface ITransitionHandler
{
    void OnTransitionStart(ActionObject obj, TransitionDirection direction);

    void OnTransitionFinish(ActionObject obj, TransitionDirection direction, bool isInterrupted);
}
