using Quorvel.Engine.Playables;

namespace Quorvel.Timeline.PlayableTracks.PauseTimeline;

/// <summary>A clip that stops the whole timeline when playback reaches it, once per pass.</summary>
public sealed class PauseTimelineAsset : TimelineClipBase
{
    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<PauseTimelineBehaviour>.Create(graph);
        playable.Script.CurrentPlayableGraph = graph;
        return playable;
    }
}
