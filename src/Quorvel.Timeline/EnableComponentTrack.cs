using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Keeps a component, a renderer or a boolean listener enabled exactly while one of its clips plays.</summary>
public sealed class EnableComponentTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<EnableComponentMixerBehaviour>(graph, inputCount);
        var component = ResolveBinding<Component>(graph, mixer.Script);
        if (component is not null) mixer.Script.Bind(component);
        return mixer;
    }
}
