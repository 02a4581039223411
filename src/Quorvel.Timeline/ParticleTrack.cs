using Quorvel.Engine.Particles;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Drives one bound particle system: clips simulate it so seeking shows the right particles, markers start
/// and stop it. The mixer exists even without clips, so markers alone work.
/// </summary>
public sealed class ParticleTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<ParticleMixerBehaviour>(graph, inputCount);
        ResolveBinding<ParticleSystem>(graph, mixer.Script);
        return mixer;
    }
}
