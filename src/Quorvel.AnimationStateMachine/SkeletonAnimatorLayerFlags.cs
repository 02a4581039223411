namespace Quorvel.AnimationStateMachine;

/// <summary>Stored by value in the state machine assets; the numbers are part of the content.</summary>
public enum SkeletonAnimatorLayerFlags
{
    Interpolate = 0,
    Additive = 1,
}
