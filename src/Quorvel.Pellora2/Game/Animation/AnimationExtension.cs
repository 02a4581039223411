using Quorvel.Engine.Animation;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// Base of the animation post-processors attached to a <see cref="CharacterAnimationController"/> (inverse
/// kinematics, facial poses, activity-object animation); every hook does nothing here.
/// </summary>
public abstract class AnimationExtension : Quorvel.Engine.Core.Behaviour
{
    public virtual void Init(CharacterAnimationController animationController) { }
    public virtual void DeInit() { }
    public virtual void OnUpdate(float deltaTime) { }

    /// <summary>
    /// True for an extension whose update only prepares what it does to the pose: while the pose is worked out
    /// at a lower rate (a character nobody sees), it is updated on those frames only, with the time in between.
    /// </summary>
    public virtual bool UpdatesForPoseOnly => false;
    public virtual void OnLateUpdate(float deltaTime) { }
    public virtual void BindSkeleton() { }
    public virtual void ProcessAnimation(AnimationStream stream) { }
}
