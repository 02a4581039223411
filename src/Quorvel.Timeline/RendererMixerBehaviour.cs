/*
 * Turns a renderer on or off from clip weights each frame, and on revert leaves it as the
 * post-playback setting asks. The first bound renderer and its enabled flag are captured once,
 * before the first write, and the revert acts on that renderer.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Rendering;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Each input in order sets the renderer's flag to its own activity, so the last input decides.</summary>
public sealed class RendererMixerBehaviour : MixerBehaviourBase
{
    Renderer? _renderer;
    bool _defaultState;

    public PostPlaybackState PostPlaybackState { get; set; } = PostPlaybackState.LeaveAsIs;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (!TryGetBinding<Renderer>(playerData, out var renderer)) return;
        if (_renderer is null)
        {
            _renderer = renderer;
            _defaultState = renderer.Enabled;
        }
        // Weights 0 and 1 leave the renderer enabled, since the second input writes last; with no
        // inputs the flag is untouched.
        for (int i = 0; i < playable.InputCount; i++) renderer.Enabled = playable.GetInputWeight(i) > 0f;
    }

    public override void RevertChanges()
    {
        if (!_renderer.IsAlive()) return;
        switch (PostPlaybackState)
        {
            case PostPlaybackState.Active: _renderer.Enabled = true; break;
            case PostPlaybackState.Inactive: _renderer.Enabled = false; break;
            case PostPlaybackState.Revert: _renderer.Enabled = _defaultState; break;
            case PostPlaybackState.LeaveAsIs: break;
            default: throw new ArgumentOutOfRangeException(nameof(PostPlaybackState), PostPlaybackState, null);
        }
    }
}
