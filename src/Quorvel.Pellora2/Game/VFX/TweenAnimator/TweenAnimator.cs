using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator;

/// <summary>A component that plays a tween animation on demand.</summary>
public abstract class TweenAnimator : Behaviour
{
    public abstract void Play();
    public abstract void Stop();
}
