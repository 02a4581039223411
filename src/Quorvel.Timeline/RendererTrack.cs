/*
 * Builds the mixer that switches the renderer and gives it the track's post-playback setting.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Enables a renderer per clip; the renderer is the frame's bound object.</summary>
public sealed class RendererTrack : TrackAssetBase
{
    [Serialized] PostPlaybackState _postPlaybackState = PostPlaybackState.LeaveAsIs;

    public PostPlaybackState PostPlaybackState { get => _postPlaybackState; set => _postPlaybackState = value; }

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<RendererMixerBehaviour>(graph, inputCount);
        // Copied when the mixer is made, so changing the track's setting later does not reach a
        // mixer already built.
        mixer.Script.PostPlaybackState = _postPlaybackState;
        ResolveBinding<Engine.Rendering.Renderer>(graph, mixer.Script);
        return mixer;
    }
}
