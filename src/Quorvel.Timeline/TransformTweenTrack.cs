/*
 * Builds the mixer that plays the track's clips and hands it the bound transform and the graph's
 * first root playable, whose time tells it when a clip has ended.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Tweens the position, rotation and scale of one bound transform from its clips.</summary>
public sealed class TransformTweenTrack : TrackAssetBase
{
    [Serialized] bool _useLocalSpace = true;

    public bool UseLocalSpace { get => _useLocalSpace; set => _useLocalSpace = value; }

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<TransformTweenMixerBehaviour>(graph, inputCount);
        var target = ResolveBinding<Transform>(graph, mixer.Script);
        var root = graph.GetRootPlayableCount() > 0 ? graph.GetRootPlayable(0) : null;
        // Init captures the target's pose at this moment, the state that later reverts restore.
        mixer.Script.Init(this, target, root);
        return mixer;
    }
}
