namespace Quorvel.AnimationStateMachine;

/// <summary>Stored by value in the state machine assets; the numbers are part of the content.</summary>
public enum ParameterType
{
    Int = 0,
    Float = 1,
    Bool = 2,
    Enum = 3,
    BoolTrigger = 4,
    IntTrigger = 5,
    EnumTrigger = 6,
    EnumBitMask = 7,
}
