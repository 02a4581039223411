/*
 * Creates the scale mixer with the requested number of inputs and resolves the track's Transform
 * binding for it, without using the result here.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Scales one bound transform through its scale clips.</summary>
public sealed class TweenScaleTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<ScaleTweenMixerBehaviour>(graph, inputCount);
        ResolveBinding<Transform>(graph, mixer.Script);
        return mixer;
    }
}
