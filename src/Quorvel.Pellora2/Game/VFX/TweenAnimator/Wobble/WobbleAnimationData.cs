namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.Wobble;

/// <summary>A wobble shared by every animator that refers to it.</summary>
public sealed class WobbleAnimationData : TweenAnimationData<WobbleAnimation>
{
}
