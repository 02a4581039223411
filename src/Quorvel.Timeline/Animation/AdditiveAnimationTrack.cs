using Quorvel.Engine.Animation.Clips;
using Quorvel.Engine.Core;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline.Animation;

/// <summary>
/// Clips added on top of whatever the bound animator's object already does: a layer mixer with one additive
/// layer per clip, so a wave or a bounce rides over the character's own animation. One animated object per track.
/// </summary>
public sealed class AdditiveAnimationTrack : TrackAsset
{
    public override TrackOutputKind OutputKind => TrackOutputKind.Animation;

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = AnimationLayerMixerPlayable.Create(graph, inputCount);
        for (int i = 0; i < inputCount; i++) mixer.SetLayerAdditive(i, true);
        return mixer;
    }
}
