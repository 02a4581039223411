using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// A clip that holds the bind pose for its duration and carries its own events. The characters' timing content uses
/// it until their keyframed clips exist, and the clip cache hands one out for a clip asset that cannot be loaded, so
/// a state still runs (and fires its events) without a pose of its own.
/// </summary>
public sealed class BindPoseAnimationClip : DataAsset, IAnimationClip
{
    [Serialized] internal float _duration;
    [Serialized] internal InvokeEventTime[] _timeEvents = Array.Empty<InvokeEventTime>();
    [Serialized] internal InvokeEvent[] _startEvents = Array.Empty<InvokeEvent>();
    [Serialized] internal InvokeEvent[] _stopEvents = Array.Empty<InvokeEvent>();

    public float Duration { get => _duration; set => _duration = value; }
    public bool CarriesEvents => true;
    public InvokeEventTime[] TimeEventArray { get => _timeEvents; set => _timeEvents = value ?? Array.Empty<InvokeEventTime>(); }
    public InvokeEvent[] StartEventArray { get => _startEvents; set => _startEvents = value ?? Array.Empty<InvokeEvent>(); }
    public InvokeEvent[] StopEventArray { get => _stopEvents; set => _stopEvents = value ?? Array.Empty<InvokeEvent>(); }
    IReadOnlyList<InvokeEventTime> IAnimationClip.TimeEvents => _timeEvents;
    IReadOnlyList<InvokeEvent> IAnimationClip.StartEvents => _startEvents;
    IReadOnlyList<InvokeEvent> IAnimationClip.StopEvents => _stopEvents;
}
