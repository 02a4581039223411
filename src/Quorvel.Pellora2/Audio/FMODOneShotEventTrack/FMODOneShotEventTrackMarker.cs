using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Audio.FMODOneShotEventTrack;

/// <summary>A sound on a timeline: a flat one-shot event at the marker's time.</summary>
public sealed class FMODOneShotEventTrackMarker : Marker
{
    [Serialized] EventReference? _eventReference;

    public FMODOneShotEventTrackMarker() { }

    public FMODOneShotEventTrackMarker(double time, EventReference eventReference)
    {
        Time = time;
        EventReference = eventReference;
    }

    public EventReference? EventReference
    {
        get => _eventReference;
        set
        {
            _eventReference = value;
            // Markers of the same sound share a notification id: the id names the sound, not the marker.
            SetId(new PropertyName(value?.ToString() ?? string.Empty).Id);
        }
    }
}
