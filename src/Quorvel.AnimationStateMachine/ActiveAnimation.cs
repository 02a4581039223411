namespace Quorvel.AnimationStateMachine;

/// <summary>One clip a state started: on which target, as which back-end layer, from which clip object.</summary>
public readonly struct ActiveAnimation
{
    internal readonly int _skeletonAnimatorIndex;
    internal readonly ISkeletonAnimatorLayer _layer;
    internal readonly AnimationClipObject _animationClipObject;

    public ActiveAnimation(int skeletonAnimatorIndex, ISkeletonAnimatorLayer layer, AnimationClipObject animationClipObject)
    {
        _skeletonAnimatorIndex = skeletonAnimatorIndex;
        _layer = layer;
        _animationClipObject = animationClipObject;
    }

    public int SkeletonAnimatorIndex => _skeletonAnimatorIndex;
    public ISkeletonAnimatorLayer SkeletonAnimationLayer => _layer;
    public AnimationClipObject AnimationClipObject => _animationClipObject;
    public IAnimationClip? GetClip() => _animationClipObject._clip;
}
