namespace Quorvel.AnimationStateMachine;

/// <summary>
/// A named animation sub-state machine that an action pushes while it runs. Stands in for the animation runtime's
/// context asset; <see cref="Duration"/> is what the stand-in player waits before it fires the finish event.
/// </summary>
public sealed class AnimationContext
{
    public AnimationContext(string name, float duration = 1f, float phaseDuration = 0f)
    {
        Name = name;
        Duration = duration;
        PhaseDuration = phaseDuration;
    }

    public string Name { get; }
    public float Duration { get; }
    /// <summary>Seconds per phase; 0 means the context has no phases.</summary>
    public float PhaseDuration { get; }

    /// <summary>
    /// The context loops (a phase end each <see cref="PhaseDuration"/>) until it is told to exit its loop (trigger 9
    /// set to 1), then plays its outro for <see cref="OutroDuration"/> seconds and reports its finish; its
    /// <see cref="Duration"/> is not a limit then.
    /// </summary>
    public bool LoopsUntilExit { get; init; }

    public float OutroDuration { get; init; }

    public override string ToString() => Name;
}
