namespace Quorvel.AnimationStateMachine;

/// <summary>One clip playing on a <see cref="SkeletonAnimator"/>; the state machine drives its time and weight itself.</summary>
public interface ISkeletonAnimatorLayer
{
    void SetWeight(float weight);
    /// <summary>The clip's length in seconds.</summary>
    float GetLength();
    float GetWeight();
    void SetFlags(SkeletonAnimatorLayerFlags flags);
    /// <summary>0 is the clip's start, 1 its end.</summary>
    void SetNormalizedTime(float normalizedTime);
    /// <summary>Per-joint weights in the skeleton's joint order, or null for every joint at full weight.</summary>
    void SetAnimationWeightSet(object? weights);
    int GetLayerIndex();
    void SetSpeed(float speed);
}
