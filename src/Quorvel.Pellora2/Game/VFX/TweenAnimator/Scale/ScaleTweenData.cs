namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.Scale;

/// <summary>A scale pop shared by every animator that refers to it.</summary>
public sealed class ScaleTweenData : TweenAnimationData<ScaleTweenAnimation>
{
}
