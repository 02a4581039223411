using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Jumps back to a clip's start a number of times before letting the timeline run past it.</summary>
public sealed class LoopTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount) =>
        CreateMixer<LoopTrackMixerBehaviour>(graph, inputCount);
}
