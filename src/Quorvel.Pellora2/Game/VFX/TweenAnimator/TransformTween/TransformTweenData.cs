namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.TransformTween;

/// <summary>A whole-transform pop shared by every animator that refers to it.</summary>
public sealed class TransformTweenData : TweenAnimationData<TransformTweenAnimation>
{
}
