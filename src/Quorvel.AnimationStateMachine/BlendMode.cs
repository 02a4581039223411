namespace Quorvel.AnimationStateMachine;

/// <summary>Stored by value in the state machine assets; the numbers are part of the content.</summary>
public enum BlendMode
{
    Blend = 0,
    Additive = 1,
}
