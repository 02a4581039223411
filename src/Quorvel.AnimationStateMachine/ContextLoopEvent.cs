namespace Quorvel.AnimationStateMachine;

/// <summary>A named event the loop of a looping context fires <paramref name="Time"/> seconds into every loop.</summary>
public readonly record struct ContextLoopEvent(float Time, string Name);
