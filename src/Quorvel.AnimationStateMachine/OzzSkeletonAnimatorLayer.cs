using Quorvel.Ozz;

namespace Quorvel.AnimationStateMachine;

/// <summary>One clip layer on the ozz animator: the animation state it owns there.</summary>
public sealed class OzzSkeletonAnimatorLayer : ISkeletonAnimatorLayer
{
    internal readonly OzzAnimator _animator;
    internal readonly OzzAnimatorAnimationState _animationState;

    public OzzSkeletonAnimatorLayer(OzzAnimator animator, OzzAnimatorAnimationState animationState)
    {
        _animator = animator;
        _animationState = animationState;
    }

    public OzzAnimatorAnimationState AnimationState => _animationState;

    public void SetWeight(float weight) => _animationState.Weight = weight;
    public float GetWeight() => _animationState.Weight;
    public float GetLength() => _animationState.Clip?.Duration ?? 0f;

    public void SetFlags(SkeletonAnimatorLayerFlags flags)
    {
        if (flags == SkeletonAnimatorLayerFlags.Additive) _animationState.BlendMode = OzzBlendMode.Additive;
        else if (flags == SkeletonAnimatorLayerFlags.Interpolate) _animationState.BlendMode = OzzBlendMode.Blend;
    }

    public void SetNormalizedTime(float normalizedTime) => _animationState.Time = GetLength() * normalizedTime;

    public void SetAnimationWeightSet(object? weights)
    {
        if (weights is null)
        {
            _animationState.Weights.Enabled = false;
            return;
        }
        _animationState.Weights.Weights = (float[])weights;
        _animationState.Weights.Enabled = true;
    }

    public int GetLayerIndex() => _animationState.Order;
    public void SetSpeed(float speed) => _animationState.Speed = speed;
}
