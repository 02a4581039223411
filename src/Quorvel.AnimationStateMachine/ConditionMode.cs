namespace Quorvel.AnimationStateMachine;

/// <summary>Stored by value in the state machine assets; the numbers are part of the content.</summary>
public enum ConditionMode
{
    Less = 0,
    LessOrEqual = 1,
    Equal = 2,
    GreaterOrEqual = 3,
    Greater = 4,
    NotEqual = 5,
    BitSet = 6,
    BitNotSet = 7,
    BitMaskSet = 8,
    BitMaskNotSet = 9,
}
