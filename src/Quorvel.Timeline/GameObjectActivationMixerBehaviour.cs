using Quorvel.Engine.Playables;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Sets its object active while any clip has weight, and applies the track's post-playback state on every
/// graph stop, whatever the player's stop behaviour.
/// </summary>
public sealed class GameObjectActivationMixerBehaviour : MixerBehaviourBase
{
    bool? _initialState;
    bool _stoppedWithPostState;

    public PostPlaybackState PostPlaybackState { get; set; } = PostPlaybackState.Revert;
    public SceneObject? TargetObject { get; set; }

    public override void OnBehaviourPlay(Playable playable, FrameData info)
    {
        if (playable.InputCount == 0) Apply(playable);
    }

    // The player evaluates once more right after stopping the graph; that frame must not undo the state the
    // stop just applied, which stays until the graph plays again.
    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (_stoppedWithPostState && !playable.Graph.IsPlaying) return;
        Apply(playable);
    }

    public override void OnGraphStart(Playable playable)
    {
        base.OnGraphStart(playable);
        _stoppedWithPostState = false;
    }

    void Apply(Playable playable)
    {
        if (!TargetObject.IsAlive()) return;
        _initialState ??= TargetObject!.ActiveSelf;
        float sum = 0f;
        for (int i = 0; i < playable.InputCount; i++) sum += playable.GetInputWeight(i);
        bool active = sum > 0f;
        if (TargetObject!.ActiveSelf != active) TargetObject.SetActive(active);
    }

    public override void OnGraphStop(Playable playable)
    {
        base.OnGraphStop(playable);
        ApplyPostPlaybackState();
        _stoppedWithPostState = _initialState is not null;
    }

    public override void RevertChanges() => ApplyPostPlaybackState();

    void ApplyPostPlaybackState()
    {
        if (!TargetObject.IsAlive() || _initialState is not { } initial) return;
        switch (PostPlaybackState)
        {
            case PostPlaybackState.Active: TargetObject!.SetActive(true); break;
            case PostPlaybackState.Inactive: TargetObject!.SetActive(false); break;
            case PostPlaybackState.Revert: TargetObject!.SetActive(initial); break;
            case PostPlaybackState.LeaveAsIs: break;
            default: throw new ArgumentOutOfRangeException(nameof(PostPlaybackState), PostPlaybackState, null);
        }
    }
}
