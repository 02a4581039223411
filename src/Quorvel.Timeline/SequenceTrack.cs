using Quorvel.Engine.Core;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline;

/// <summary>Makes a parent timeline the clock of a child played by the engine's own director: the track's binding.</summary>
public sealed class SequenceTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<SequenceMixerBehaviour>(graph, inputCount);
        ResolveBinding<Director>(graph, mixer.Script);
        return mixer;
    }
}
