using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Moves one bound transform through its position clips, in world or local space.</summary>
public sealed class TweenPositionTrack : TrackAssetBase
{
    [Serialized] bool _isLocal;

    public bool IsLocal { get => _isLocal; set => _isLocal = value; }

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<PositionTweenMixerBehaviour>(graph, inputCount);
        ResolveBinding<Transform>(graph, mixer.Script);
        return mixer;
    }
}
