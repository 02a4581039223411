using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Drives a bound value asset through its clips' easing curves.</summary>
public sealed class TweenValueTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<TweenValueTrackMixerBehaviour>(graph, inputCount);
        ResolveBinding<TweenTrack>(graph, mixer.Script);
        return mixer;
    }
}
