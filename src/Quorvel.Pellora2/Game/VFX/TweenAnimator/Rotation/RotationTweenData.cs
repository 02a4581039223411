namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.Rotation;

/// <summary>A swing shared by every animator that refers to it.</summary>
public sealed class RotationTweenData : TweenAnimationData<RotationTweenAnimation>
{
}
