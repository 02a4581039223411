using Quorvel.AnimationStateMachine;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>An extra skeleton (a ball's rig, say) the next pushed context drives too, with the animation set it plays.</summary>
public struct TargetSkeletonAnimatorContext
{
    public OzzSkeletonAnimator? _skeletonAnimator;
    public int _animationSetIndex;

    public readonly bool IsValid => _skeletonAnimator is not null;

    public void Clear()
    {
        _skeletonAnimator = null;
        _animationSetIndex = -1;
    }
}
