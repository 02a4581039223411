using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Timeline;

/// <summary>One output track as the timeline playable drives it: its mixer and its clips' playables.</summary>
internal sealed class TimelineTrackRuntime
{
    public TimelineTrackRuntime(TrackAsset track, Playable mixer, Playable[] clipPlayables, ClipFieldWriter[][] fieldWriters)
    {
        Track = track;
        Mixer = mixer;
        ClipPlayables = clipPlayables;
        FieldWriters = fieldWriters;
        Active = new bool[clipPlayables.Length];
    }

    public TrackAsset Track { get; }
    public Playable Mixer { get; }
    public Playable[] ClipPlayables { get; }
    public ClipFieldWriter[][] FieldWriters { get; }
    public bool[] Active { get; }
}
