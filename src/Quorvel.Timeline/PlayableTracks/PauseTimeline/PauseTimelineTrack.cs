using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline.PlayableTracks.PauseTimeline;

/// <summary>
/// A plain track for pause clips: it links each clip to its asset, so a clip knows its length when deciding
/// whether it was left near its end.
/// </summary>
public sealed class PauseTimelineTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount) => Playable.Create(graph, inputCount);
}
