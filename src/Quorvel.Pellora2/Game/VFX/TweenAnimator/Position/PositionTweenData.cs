namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.Position;

/// <summary>A move shared by every animator that refers to it.</summary>
public sealed class PositionTweenData : TweenAnimationData<PositionTweenAnimation>
{
}
