namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.TransformTween;

/// <summary>Plays a whole-transform pop on its root.</summary>
public sealed class TransformTweenAnimator : TweenAnimator<TransformTweenAnimation>
{
}
