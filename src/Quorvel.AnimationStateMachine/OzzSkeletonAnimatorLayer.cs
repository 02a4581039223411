using Quorvel.Ozz;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// One clip layer on the ozz animator: the animation state it owns there. The back-end keeps removed layers for
/// its next clip, so a layer is bound to one state at a time; whoever removed it drops it.
/// </summary>
public sealed class OzzSkeletonAnimatorLayer : ISkeletonAnimatorLayer
{
    internal OzzAnimator _animator;
    internal OzzAnimatorAnimationState _animationState;
    internal bool _bound = true;

    public OzzSkeletonAnimatorLayer(OzzAnimator animator, OzzAnimatorAnimationState animationState)
    {
        _animator = animator;
        _animationState = animationState;
    }

    internal void Rebind(OzzAnimator animator, OzzAnimatorAnimationState animationState)
    {
        _animator = animator;
        _animationState = animationState;
        _bound = true;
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
