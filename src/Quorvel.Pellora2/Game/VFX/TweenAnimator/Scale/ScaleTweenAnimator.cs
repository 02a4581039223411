namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.Scale;

/// <summary>Plays a scale pop on its root.</summary>
public sealed class ScaleTweenAnimator : TweenAnimator<ScaleTweenAnimation>
{
}
