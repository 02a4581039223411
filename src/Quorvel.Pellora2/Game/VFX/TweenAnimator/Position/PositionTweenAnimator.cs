namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.Position;

/// <summary>Plays a move on its root.</summary>
public sealed class PositionTweenAnimator : TweenAnimator<PositionTweenAnimation>
{
}
