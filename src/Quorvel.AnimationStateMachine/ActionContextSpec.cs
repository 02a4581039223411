namespace Quorvel.AnimationStateMachine;

/// <summary>
/// The timing of one context the actions push: how long it plays, how often it reports a phase end, and whether it
/// loops until told to exit and then plays an outro; or, with moves, which moves its parameters pick while it rests.
/// </summary>
public sealed record ActionContextSpec(string Name, float Duration, float PhaseDuration = 0f, bool LoopsUntilExit = false, float OutroDuration = 0f,
    IReadOnlyList<ContextLoopEvent>? LoopEvents = null, IReadOnlyList<ContextMove>? Moves = null);

