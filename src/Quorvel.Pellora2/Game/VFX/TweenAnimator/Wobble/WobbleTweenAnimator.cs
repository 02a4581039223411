namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.Wobble;

/// <summary>Plays a wobble on its root (the hover wobble of props and characters).</summary>
public sealed class WobbleTweenAnimator : TweenAnimator<WobbleAnimation>
{
}
