namespace Quorvel.AnimationStateMachine;

/// <summary>
/// What the state machine needs of a loaded clip: its name and length, and the named events it carries itself
/// (timed events inside the clip, and start and stop events). A clip that carries no events of its own gets its
/// start and stop events from the clip object's <see cref="AnimationClipEvent"/>.
/// </summary>
public interface IAnimationClip
{
    string Name { get; }
    /// <summary>Seconds; 0 for a clip without keys.</summary>
    float Duration { get; }
    bool CarriesEvents { get; }
    IReadOnlyList<InvokeEventTime> TimeEvents { get; }
    IReadOnlyList<InvokeEvent> StartEvents { get; }
    IReadOnlyList<InvokeEvent> StopEvents { get; }
}
