/*
 * Builds the mixer that turns the bound transform and tells it whether to work in world or local
 * space.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Turns one bound transform through its rotation clips.</summary>
public sealed class RotationTrack : TrackAssetBase
{
    [Serialized] RotationTrackExtrapolateBehaviour _extrapolateBehaviour = RotationTrackExtrapolateBehaviour.Reset;
    [Serialized] bool _useWorldTransform;

    public RotationTrackExtrapolateBehaviour ExtrapolateBehaviour { get => _extrapolateBehaviour; set => _extrapolateBehaviour = value; }
    public bool UseWorldTransform { get => _useWorldTransform; set => _useWorldTransform = value; }

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<RotationMixerBehaviour>(graph, inputCount);
        // The space is copied into the mixer here, whereas the extrapolate behaviour is read
        // through the mixer's track at revert time, so changing that one later still takes effect.
        mixer.Script.UseWorldCoordinates = _useWorldTransform;
        ResolveBinding<Transform>(graph, mixer.Script);
        return mixer;
    }
}
