namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.Rotation;

/// <summary>Plays a swing on its root (door open and close).</summary>
public sealed class RotationTweenAnimator : TweenAnimator<RotationTweenAnimation>
{
}
