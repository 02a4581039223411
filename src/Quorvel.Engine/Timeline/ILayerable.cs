using Quorvel.Engine.Core;
using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Timeline;

/// <summary>
/// A track whose sub-tracks are layers of its own output rather than outputs of their own: the timeline makes
/// the layer mixer here, with the track's own mixer as layer 0 and each sub-track's mixer as the next layer.
/// </summary>
public interface ILayerable
{
    Playable CreateLayerMixer(PlayableGraph graph, SceneObject? owner, int inputCount);
}
