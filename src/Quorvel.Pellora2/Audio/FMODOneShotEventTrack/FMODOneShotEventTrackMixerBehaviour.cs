using Quorvel.Engine.Playables;
using Quorvel.Timeline.Utils;

namespace Quorvel.Pellora2.Audio.FMODOneShotEventTrack;

/// <summary>
/// Plays the track's sound markers. It tests the timeline's own previous and current time each frame rather than
/// waiting for notifications, so a marker fires exactly once when the playhead passes it, however far a frame
/// jumps, and a seek fires nothing. It changes nothing it would have to put back.
/// </summary>
public sealed class FMODOneShotEventTrackMixerBehaviour : MixerBehaviourBase
{
    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        var track = Track;
        if (track is null || !playable.IsValid || playable.Graph.GetRootPlayableCount() == 0) return;
        var root = playable.Graph.GetRootPlayable(0);
        double previous = root.PreviousTime, time = root.Time, duration = root.Duration;
        var markers = track.Markers;
        for (int i = 0; i < markers.Count; i++)
        {
            if (markers[i] is FMODOneShotEventTrackMarker marker && ShouldTriggerEvent(marker.Time, previous, time, duration))
                AudioManager.PlayEvent(marker.EventReference, true);
        }
    }

    /// <summary>Nothing to put back: sounds that started play out.</summary>
    public override void RevertChanges() { }

    /// <summary>
    /// Whether a marker at <paramref name="markerTime"/> fires in a frame that went from <paramref name="previousTime"/>
    /// to <paramref name="time"/>: when the frame passed it, or, for a marker placed beyond the timeline's end, in the
    /// frame that reached the end. Only that one frame: a playhead held at the end does not fire it again.
    /// </summary>
    public static bool ShouldTriggerEvent(double markerTime, double previousTime, double time, double timelineDuration) =>
        (previousTime <= markerTime && markerTime < time)
        || (markerTime > timelineDuration && time >= timelineDuration && previousTime < timelineDuration);
}
