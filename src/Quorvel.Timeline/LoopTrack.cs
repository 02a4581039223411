using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Jumps back to a clip's start a number of times before letting the timeline run past it.</summary>
public sealed class LoopTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<LoopTrackMixerBehaviour>(graph, inputCount);
        // Played by the engine's own director, the jump back goes through the director that owns the graph.
        mixer.Script.Director = owner?.GetComponent<Quorvel.Engine.Timeline.Director>();
        return mixer;
    }
}
