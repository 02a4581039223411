namespace Quorvel.AnimationStateMachine;

/// <summary>
/// One move of a context that rests until trigger 9 picks a move by <paramref name="Selector"/>. A looping move plays
/// its clip until trigger 10 is set to 1; a timed one plays its clip once, reporting a phase end
/// <paramref name="FirstPhaseSeconds"/> into it (0: none) and another at its end, and then the context rests again.
/// </summary>
public sealed record ContextMove(int Selector, string Clip, float Duration, bool Loops, float FirstPhaseSeconds = 0f);
