using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Makes a parent timeline the clock of a child played by a <see cref="TimelineDirector"/>: the track's binding.</summary>
public sealed class TimelineDirectorSequenceTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<GraphSequenceMixerBehaviour>(graph, inputCount);
        ResolveBinding<TimelineDirector>(graph, mixer.Script);
        return mixer;
    }
}
