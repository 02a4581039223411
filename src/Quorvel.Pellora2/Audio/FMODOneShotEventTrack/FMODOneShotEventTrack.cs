using Quorvel.Engine.Playables;
using Quorvel.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Audio.FMODOneShotEventTrack;

/// <summary>A timeline track of sound markers: each marker's event plays once as the playhead passes it.</summary>
public sealed class FMODOneShotEventTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount) =>
        CreateMixer<FMODOneShotEventTrackMixerBehaviour>(graph, inputCount);
}
