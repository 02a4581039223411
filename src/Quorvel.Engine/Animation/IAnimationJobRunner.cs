namespace Quorvel.Engine.Animation;

/// <summary>What the output's passes call on a job playable, without knowing its job type.</summary>
internal interface IAnimationJobRunner
{
    void RunRootMotion(AnimationStream stream);
    void RunAnimation(AnimationStream stream);
}
