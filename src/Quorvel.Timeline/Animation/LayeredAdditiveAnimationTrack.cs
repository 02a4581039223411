using Quorvel.Engine.Animation.Clips;
using Quorvel.Engine.Core;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline.Animation;

/// <summary>
/// A base clip track with additive layers: the track's own clips (mixed by weight) make the base pose, and each
/// sub-track's clips are added on top of it at full layer weight. One animated object per track, its sub-tracks included.
/// </summary>
public sealed class LayeredAdditiveAnimationTrack : TrackAssetBase, ILayerable
{
    public override TrackOutputKind OutputKind => TrackOutputKind.Animation;

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount) =>
        AnimationMixerPlayable.Create(graph, inputCount);

    public Playable CreateLayerMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = AnimationLayerMixerPlayable.Create(graph, inputCount);
        for (int i = 0; i < inputCount; i++)
        {
            mixer.SetLayerAdditive(i, i > 0);
            mixer.SetLayerWeight(i, 1f);
        }
        return mixer;
    }
}
