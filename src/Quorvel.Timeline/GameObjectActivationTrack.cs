/*
 * Builds the mixer that switches the bound object, handing it the target and the state to apply
 * after playback.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Keeps a scene object active exactly while one of its clips plays.</summary>
public sealed class GameObjectActivationTrack : TrackAssetBase
{
    [Serialized] PostPlaybackState _postPlaybackState = PostPlaybackState.Revert;

    public PostPlaybackState PostPlaybackState { get => _postPlaybackState; set => _postPlaybackState = value; }

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<GameObjectActivationMixerBehaviour>(graph, inputCount);
        // Copied when the mixer is created, so a later change on the track does not reach a mixer
        // already built.
        mixer.Script.PostPlaybackState = _postPlaybackState;
        // An unresolved binding leaves the target null, and the mixer then changes nothing.
        mixer.Script.TargetObject = ResolveBinding<SceneObject>(graph, mixer.Script);
        return mixer;
    }

    public override void OnCreateClip(TimelineClip clip)
    {
        base.OnCreateClip(clip);
        clip.DisplayName = "Active";
    }
}
