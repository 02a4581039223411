using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Shows a particle system at the bound anchor while one of its clips is active.</summary>
public sealed class AttachedParticleTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<AttachedParticleMixerBehaviour>(graph, inputCount);
        ResolveBinding<Transform>(graph, mixer.Script);
        return mixer;
    }
}
