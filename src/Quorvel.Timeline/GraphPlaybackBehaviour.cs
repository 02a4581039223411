/*
 * Runs a small state machine on top of the timeline's root playable. PrepareFrame waits out the
 * delay, then watches for the end and moves SessionState from Playing through Completed and
 * Stopping to Stopped, with the wrap mode deciding how many frames that takes. Complete raises
 * OnComplete and either rewinds for a loop or leads to Finalise, which stops the graph or asks
 * ProcessFrame to pause. The graph callbacks keep GraphState current and raise the other events.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline;

/// <summary>
/// The player's own playable: before each frame is processed it runs one run's session — the initial delay,
/// the end of the timeline by wrap mode, and what is left on screen at the stop.
/// </summary>
public sealed class GraphPlaybackBehaviour : IPlayableBehaviour
{
    Playable? _rootPlayable;
    double _duration;
    bool _shouldPause;

    public DirectorWrap WrapMode { get; set; } = DirectorWrap.None;
    public StopPlaybackBehaviour StopPlaybackBehaviour { get; set; }
    public GraphPlaybackState GraphState { get; set; }
    public PlaybackSessionState SessionState { get; set; } = PlaybackSessionState.Playing;
    public float InitialDelay { get; set; }

    public event Action? OnPause;
    public event Action? OnPlay;
    public event Action? OnStop;
    public event Action? OnComplete;

    /// <summary>
    /// The root and its duration are read once here, so the graph needs its root beforehand;
    /// without one, PrepareFrame does nothing.
    /// </summary>
    public void OnPlayableCreate(Playable playable)
    {
        var graph = playable.Graph;
        if (graph.GetRootPlayableCount() == 0) return;
        _rootPlayable = graph.GetRootPlayable(0);
        _duration = _rootPlayable.Duration;
    }

    public void PrepareFrame(Playable playable, FrameData info)
    {
        if (SessionState == PlaybackSessionState.Stopped || _rootPlayable is not { IsValid: true } root) return;
        double t = root.Time;
        // Holds this playable's clock at the root's time while the delay runs down. A delay of 0.5
        // with frames of 0.2 leaves 0.3, 0.1, then -0.1, so the root starts on the third frame.
        if (InitialDelay > 0f)
        {
            playable.SetTime(t);
            InitialDelay -= info.DeltaTime;
            if (InitialDelay <= 0f) root.Play();
            return;
        }
        if (WrapMode == DirectorWrap.Loop)
        {
            double p = root.PreviousTime;
            // Assumes the next step equals the last one and loops before overrunning the end: with
            // duration 10, time 9.75 and previous time 9.5, the sum is 10 and the loop restarts
            // now.
            if (t + (t - p) >= _duration)
            {
                Complete(playable, root);
                return;
            }
        }
        if (!playable.IsDone)
        {
            SessionState = PlaybackSessionState.Playing;
            return;
        }
        switch (SessionState)
        {
            case PlaybackSessionState.Playing:
                SessionState = PlaybackSessionState.Completed;
                // With None, closing is spread over frames while the playable stays done: this one
                // resets the time, the next raises OnComplete, and the one after stops the graph.
                // Other modes complete at once.
                if (WrapMode == DirectorWrap.None) ResetTime(root);
                else Complete(playable, root);
                break;
            case PlaybackSessionState.Completed:
                Complete(playable, root);
                break;
            case PlaybackSessionState.Stopping:
                Finalise(playable, root);
                break;
        }
    }

    public void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        // Carries out the pause that Finalise requested for Hold, once this frame has been
        // prepared.
        if (!_shouldPause) return;
        _shouldPause = false;
        playable.Pause();
        _rootPlayable?.Pause();
    }

    void Complete(Playable playable, Playable root)
    {
        OnComplete?.Invoke();
        switch (WrapMode)
        {
            case DirectorWrap.Loop:
                playable.SetTime(0.0);
                root.SetTime(0.0);
                playable.SetDone(false);
                root.SetDone(false);
                SessionState = PlaybackSessionState.Playing;
                break;
            case DirectorWrap.None:
                ResetTime(root);
                SessionState = PlaybackSessionState.Stopping;
                break;
            default:
                SessionState = PlaybackSessionState.Stopping;
                Finalise(playable, root);
                break;
        }
    }

    // The timeline stands still through the closing frames of a run that ends: played on from the reset time
    // it would show a later frame than the one chosen and fire the markers at the start (a sparkle started
    // again after its Stop marker, playing on after the timeline stopped).
    void ResetTime(Playable root)
    {
        if (StopPlaybackBehaviour == StopPlaybackBehaviour.ForceFirstFrame) root.SetTime(0.0);
        else if (StopPlaybackBehaviour == StopPlaybackBehaviour.ForceLastFrame) root.SetTime(_duration);
        root.Pause();
    }

    void Finalise(Playable playable, Playable root)
    {
        if (WrapMode == DirectorWrap.Hold)
        {
            _shouldPause = true;
        }
        else
        {
            playable.Graph.Stop();
            if (WrapMode == DirectorWrap.None && StopPlaybackBehaviour == StopPlaybackBehaviour.Revert)
            {
                // Rewinds only after the graph has stopped, so the next run begins at 0.
                playable.SetTime(0.0);
                root.SetTime(0.0);
            }
        }
        // PrepareFrame now returns early until a graph start or behaviour play sets Playing again.
        SessionState = PlaybackSessionState.Stopped;
    }

    public void OnGraphStart(Playable playable)
    {
        GraphState = GraphPlaybackState.Playing;
        SessionState = PlaybackSessionState.Playing;
        OnPlay?.Invoke();
    }

    public void OnGraphStop(Playable playable)
    {
        // Raised before GraphState changes, so handlers still see the previous state; OnPause does
        // the same, whereas OnPlay follows the change.
        OnStop?.Invoke();
        GraphState = GraphPlaybackState.Stopped;
    }

    public void OnBehaviourPlay(Playable playable, FrameData info)
    {
        GraphState = GraphPlaybackState.Playing;
        SessionState = PlaybackSessionState.Playing;
        if (_rootPlayable is { IsValid: true } root) playable.SetTime(root.Time);
    }

    public void OnBehaviourPause(Playable playable, FrameData info)
    {
        OnPause?.Invoke();
        GraphState = GraphPlaybackState.Paused;
    }

    public void OnPlayableDestroy(Playable playable) => GraphState = GraphPlaybackState.Stopped;
}
