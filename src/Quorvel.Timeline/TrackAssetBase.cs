using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Base of the game's tracks: links each clip asset back to its clip, and makes mixers that know their track
/// and read their binding from the graph's resolver.
/// </summary>
public abstract class TrackAssetBase : TrackAsset
{
    public override void OnCreateClip(TimelineClip clip)
    {
        clip.Duration = 1.0;
        base.OnCreateClip(clip);
    }

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner, TimelineClip clip)
    {
        if (clip.Asset is TimelineClipBase asset) asset.ParentClip = clip;
        return base.CreatePlayable(graph, owner, clip);
    }

    /// <summary>A script playable of the mixer with one input per clip, its track set.</summary>
    protected ScriptPlayable<T> CreateMixer<T>(PlayableGraph graph, int inputCount) where T : MixerBehaviourBase, new()
    {
        var playable = ScriptPlayable<T>.Create(graph, null, inputCount);
        playable.Script.Track = this;
        return playable;
    }

    /// <summary>
    /// The track's binding as <typeparamref name="T"/>. A missing binding or one of another type is logged and
    /// mutes the mixer, so a content mistake shows as a still track instead of an error every frame.
    /// </summary>
    protected T? ResolveBinding<T>(PlayableGraph graph, MixerBehaviourBase mixer) where T : class
    {
        var binding = PlayableGraphExtensions.GetGenericBinding(graph.Resolver, this);
        if (binding is T typed) return typed;
        mixer.MuteForBinding(binding, typeof(T));
        return null;
    }
}
