namespace Quorvel.AnimationStateMachine;

/// <summary>Stored by value in the state machine assets; the numbers are part of the content.</summary>
[Flags]
public enum LayerFlags
{
    Enabled = 1,
}
