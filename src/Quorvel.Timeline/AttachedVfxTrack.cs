using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Plays pooled effects at a bound parent from Play and Stop markers; it needs no clips.</summary>
public sealed class AttachedVfxTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<AttachedVfxMixerBehaviour>(graph, inputCount);
        ResolveBinding<AttachedVfxParent>(graph, mixer.Script);
        return mixer;
    }
}
