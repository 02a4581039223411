namespace Quorvel.Engine.Animation;

/// <summary>A job run by an animation output's passes: root motion on every job first, then animation.</summary>
public interface IAnimationJob
{
    void ProcessRootMotion(AnimationStream stream);
    void ProcessAnimation(AnimationStream stream);
}
