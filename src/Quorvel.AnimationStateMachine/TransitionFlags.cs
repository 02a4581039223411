namespace Quorvel.AnimationStateMachine;

[Flags]
public enum TransitionFlags
{
    None = 0,
    Enabled = 1,
    /// <summary>While this cross-fade runs, nothing else is considered.</summary>
    Atomic = 2,
    /// <summary>The new state's time runs during the cross-fade.</summary>
    UpdateTime = 4,
    ExitTime = 8,
    DefaultMask = Enabled | Atomic | UpdateTime,
}
