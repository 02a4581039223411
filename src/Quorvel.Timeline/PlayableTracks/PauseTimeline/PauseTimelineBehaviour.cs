using Quorvel.Engine.Playables;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline.PlayableTracks.PauseTimeline;

/// <summary>
/// Stops its graph when its clip starts. Leaving the clip near its end re-arms it for the next pass; a pause
/// earlier inside the clip keeps it disarmed, so playing on from there does not stop again at once.
/// </summary>
public sealed class PauseTimelineBehaviour : PlayableBehaviourBase
{
    bool _isStopped;

    public PlayableGraph? CurrentPlayableGraph { get; set; }
    public bool IsStopped => _isStopped;

    public override void OnPlayableCreate(Playable playable) => _isStopped = false;

    public override void OnBehaviourPlay(Playable playable, FrameData info)
    {
        if (_isStopped || CurrentPlayableGraph is not { IsValid: true } graph) return;
        _isStopped = true;
        graph.Stop();
    }

    public override void OnBehaviourPause(Playable playable, FrameData info)
    {
        if (NormalizedTime(playable) >= 0.9f) _isStopped = false;
    }
}
