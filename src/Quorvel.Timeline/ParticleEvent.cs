using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline;

/// <summary>A moment on a particle track that starts or stops its system; delivered late when playback starts past it.</summary>
public sealed class ParticleEvent : Marker
{
    [Serialized] ParticleEventAction _eventAction;

    public ParticleEvent() => Flags = NotificationFlags.TriggerInEditMode | NotificationFlags.Retroactive;

    public ParticleEvent(ParticleEventAction action, double time) : this()
    {
        _eventAction = action;
        Time = time;
    }

    public ParticleEventAction EventAction { get => _eventAction; set => _eventAction = value; }

    /// <summary>The track the marker sits on.</summary>
    public TrackAsset? SourceTrack => Parent as TrackAsset;
}
