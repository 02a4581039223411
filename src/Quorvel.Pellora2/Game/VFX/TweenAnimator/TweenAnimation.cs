using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator;

/// <summary>A small animation of a root object that gameplay starts and stops by hand.</summary>
public abstract class TweenAnimation
{
    public abstract void Play(SceneObject root);
    public abstract void Stop();
}
