namespace Quorvel.AnimationStateMachine;

/// <summary>Stored by value in the state machine assets; the numbers are part of the content.</summary>
public enum RandomMode
{
    Default = 0,
    Weight = 1,
    Shuffle = 2,
}
