using Quorvel.Engine.Playables;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Timeline;

/// <summary>
/// The root behaviour of a timeline's playables. Each prepare it sets which clips are active, their local times
/// and weights, from its own time, then queues the markers its time passed. It never wraps or stops by itself:
/// the game's player or the director handles the ends.
/// </summary>
public sealed class TimelinePlayable : PlayableBehaviour
{
    TimelineTrackRuntime[] _tracks = [];
    MarkerSchedule? _markers;
    bool _startPending;

    public TimelineAsset? Timeline { get; private set; }

    internal void Initialise(TimelineAsset timeline, TimelineTrackRuntime[] tracks)
    {
        Timeline = timeline;
        _tracks = tracks;
        _markers = new MarkerSchedule(timeline);
    }

    public override void OnGraphStart(Playable playable) => _startPending = true;

    public override void PrepareFrame(Playable playable, FrameData info)
    {
        double t = playable.Time;
        foreach (var track in _tracks) UpdateClips(track, t, info.SeekOccurred);
        QueueMarkers(playable, t);
    }

    static void UpdateClips(TimelineTrackRuntime track, double t, bool seek)
    {
        var clips = track.Track.Clips;
        bool muted = TimelineAsset.IsMuted(track.Track);
        for (int j = 0; j < track.ClipPlayables.Length; j++)
        {
            var clipPlayable = track.ClipPlayables[j];
            if (!clipPlayable.IsValid) continue;
            double local = 0.0;
            float weight = 0f;
            bool active = !muted && j < clips.Count && ClipTiming.Evaluate(clips, j, t, out local, out weight);
            if (active)
            {
                // Time and weight first, so the clip's play callback already sees where it starts.
                clipPlayable.SetLocalTime(local, seek);
                track.Mixer.SetInputWeight(j, weight);
                WriteFields(track.FieldWriters[j], local);
                if (!track.Active[j])
                {
                    track.Active[j] = true;
                    clipPlayable.Play();
                }
            }
            else if (track.Active[j])
            {
                track.Active[j] = false;
                track.Mixer.SetInputWeight(j, 0f);
                clipPlayable.Pause();
            }
        }
    }

    // A field that cannot be written (a record on its path is missing) must not stop the other clips or the
    // markers of this evaluation.
    static void WriteFields(ClipFieldWriter[] writers, double localTime)
    {
        foreach (var writer in writers)
        {
            try { writer.Write(localTime); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    void QueueMarkers(Playable playable, double t)
    {
        double p = playable.PreviousTime;
        // No advance (or backwards): nothing, and a pending start or seek waits for the next advance.
        if (_markers is null || t <= p) return;
        var window = _startPending ? MarkerWindow.AfterStart
            : playable.SeekedSinceAdvance ? MarkerWindow.AfterSeek
            : MarkerWindow.Contiguous;
        _startPending = false;
        playable.SeekedSinceAdvance = false;
        _markers.Queue(playable.Graph, playable, p, t, window);
    }
}
