using Quorvel.Engine.Animation;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>
/// A procedural constraint on the character's rig: samples its targets on the main thread, binds the joints it
/// moves, and rewrites their pose in the animation stream scaled by <see cref="Weight"/>. Its enabled flag is the
/// gameplay switch (a target set or not); a disabled constraint still gets every call, with target weight 0.
/// </summary>
public abstract class ConstraintBase : Behaviour
{
    /// <summary>This frame's strength, written by the IK controller; 0 leaves the pose untouched.</summary>
    public float Weight;

    public abstract void BindSkeleton(Animator animator);
    public abstract void Apply(AnimationStream stream);
    public abstract void OnUpdate(float deltaTime);
    public abstract void ApplyOverride(IKStateConstraint constraintOverride);
    public abstract void ClearOverride();
    public abstract void BlendOverride(float blendWeight);
}
