namespace Quorvel.AnimationStateMachine;

/// <summary>Stored by value in the state machine assets; the numbers are part of the content.</summary>
public enum ClipMode
{
    Single = 0,
    Group = 1,
}
