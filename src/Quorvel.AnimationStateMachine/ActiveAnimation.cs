namespace Quorvel.AnimationStateMachine;

/// <summary>One clip a state started: on which target, for which blend-tree point, as which back-end layer, from which clip object.</summary>
public readonly struct ActiveAnimation
{
    internal readonly int _skeletonAnimatorIndex;
    internal readonly ISkeletonAnimatorLayer _layer;
    internal readonly AnimationClipObject _animationClipObject;
    // A point whose clip could not be loaded starts nothing, so list position and point index can differ.
    internal readonly int _blendTreePointIndex;

    public ActiveAnimation(int skeletonAnimatorIndex, ISkeletonAnimatorLayer layer, AnimationClipObject animationClipObject, int blendTreePointIndex = 0)
    {
        _skeletonAnimatorIndex = skeletonAnimatorIndex;
        _blendTreePointIndex = blendTreePointIndex;
        _layer = layer;
        _animationClipObject = animationClipObject;
    }

    public int SkeletonAnimatorIndex => _skeletonAnimatorIndex;
    public ISkeletonAnimatorLayer SkeletonAnimationLayer => _layer;
    public AnimationClipObject AnimationClipObject => _animationClipObject;
    public int BlendTreePointIndex => _blendTreePointIndex;
    public IAnimationClip? GetClip() => _animationClipObject._clip;
}
