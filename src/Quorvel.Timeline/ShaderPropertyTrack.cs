using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Animates one named property of a bound component's material copy, with keywords switched on per clip.</summary>
public sealed class ShaderPropertyTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<ShaderPropertyMixerBehaviour>(graph, inputCount);
        mixer.Script.TrackBinding = ResolveBinding<TimelineShaderComponent>(graph, mixer.Script);
        return mixer;
    }
}
