namespace Quorvel.AnimationStateMachine;

/// <summary>Stored by value in the state machine assets; the numbers are part of the content.</summary>
public enum ConditionRandomMode
{
    None = 0,
    RandomMultiply = 1,
    RandomDivide = 2,
    RandomAdd = 3,
    RandomSubtract = 4,
}
