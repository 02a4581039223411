using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Fires a configured event when one of its clips is entered.</summary>
public sealed class EventsTrack : TrackAsset
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount) =>
        ScriptPlayable<EventsTrackMixerBehaviour>.Create(graph, null, inputCount);
}
