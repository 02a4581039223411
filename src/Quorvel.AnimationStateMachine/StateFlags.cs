namespace Quorvel.AnimationStateMachine;

/// <summary>Behaviour bits of a state; <see cref="CanStopLoop"/> and <see cref="Preload"/> are authoring hints only.</summary>
[Flags]
public enum StateFlags
{
    None = 0,
    RestartLoopOnEnd = 1,
    CanStopLoop = 2,
    Preload = 4,
    Loop = 8,
    /// <summary>A routing state: plays no clips and takes no part in cross-fades.</summary>
    Switch = 16,
    TimeInSeconds = 32,
    RandomStartTime = 64,
}
