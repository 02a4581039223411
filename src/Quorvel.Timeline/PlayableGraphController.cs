using Quorvel.Timeline.Utils;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// The game's timeline player: one graph built from a binder's timeline, with a playback behaviour of its own
/// that handles delays, ends and stops, named bookmarks, and the stop and destroy policy the mixers follow.
/// It is the graph's notification receiver (bookmarks) and, once built, its reference resolver.
/// </summary>
public sealed class PlayableGraphController : ITimelineDirector, INotificationReceiver, IExposedPropertyTable
{
    readonly TimelineAssetBinder _timelineBinder;
    GraphPlaybackBehaviour? _graphPlaybackBehaviour;
    ScriptPlayable<GraphPlaybackBehaviour>? _graphPlaybackPlayable;
    Playable? _rootPlayable;
    TimelineBookmark? _playingMarker;
    bool _isBookmarkStarting;
    Dictionary<string, TimelineBookmark> _cachedBookmarks = new();
    StopPlaybackBehaviour _stopBehaviour;
    DirectorWrap _wrapMode;

    public PlayableGraphController(TimelineAssetBinder binder, SceneObject? owner) : this(binder, owner, ahead: false) { }

    /// <param name="ahead">Built behind a loading screen: its graph joins the engine's list at <see cref="Join"/>.</param>
    internal PlayableGraphController(TimelineAssetBinder binder, SceneObject? owner, bool ahead)
    {
        ArgumentNullException.ThrowIfNull(binder);
        _timelineBinder = binder;
        TimelineAsset = binder.TimelineAsset ?? throw new NullReferenceException("Cannot build player with a null timeline asset");
        Graph = PlayableGraphExtensions.ExtractPlayableGraph(binder, owner, ahead);
        WrapMode = binder.ExtrapolationMode;
        try { InitialiseGraph(); }
        catch
        {
            // A timeline that cannot be played (two bookmarks of one name) must not leave a graph behind.
            Graph.Destroy();
            throw;
        }
    }

    public event Action<ITimelineDirector>? Stopped;
    public event Action<ITimelineDirector>? Completed;
    public event Action<TimelineBookmark>? BookmarkReached;

    // Both reach the playback behaviour at every Play, and at once while it exists, so a player that is only
    // ever evaluated (an instant bookmark) ends the way it was set up to.
    public StopPlaybackBehaviour StopBehaviour
    {
        get => _stopBehaviour;
        set
        {
            _stopBehaviour = value;
            if (_graphPlaybackBehaviour is not null) _graphPlaybackBehaviour.StopPlaybackBehaviour = value;
        }
    }

    public DestroyPlaybackBehaviour DestroyBehaviour { get; set; }
    public PlayableGraph Graph { get; }
    public TimelineAsset TimelineAsset { get; }
    public DirectorWrap WrapMode
    {
        get => _wrapMode;
        set
        {
            _wrapMode = value;
            if (_graphPlaybackBehaviour is not null) _graphPlaybackBehaviour.WrapMode = value;
        }
    }

    public TimelineAssetBinder Binder => _timelineBinder;

    public double Duration => TimelineAsset.Duration;
    public double GetTime() => _rootPlayable is { IsValid: true } root ? root.Time : 0.0;
    public GraphPlaybackState State => _graphPlaybackBehaviour?.GraphState ?? GraphPlaybackState.Stopped;
    public PlaybackSessionState SessionState => _graphPlaybackBehaviour?.SessionState ?? PlaybackSessionState.Stopped;
    public bool IsValid => Graph.IsValid;
    internal TimelineBookmark? PlayingMarker => _playingMarker;

    public TimeUpdateMode TimeUpdateMode
    {
        get => Graph.TimeUpdateMode;
        set { if (Graph.IsValid) Graph.TimeUpdateMode = value; }
    }

    void InitialiseGraph()
    {
        if (_graphPlaybackBehaviour is not null) return;
        var playback = ScriptPlayable<GraphPlaybackBehaviour>.Create(Graph);
        _rootPlayable = Graph.GetRootPlayable(0);
        _rootPlayable.PropagateSetTime = true;
        playback.Duration = _rootPlayable.Duration;
        ScriptOutput.Create(Graph, "playbackOutput").SourcePlayable = playback;
        Graph.GetOutput(0).AddNotificationReceiver(this);
        // Bookmarks on marker tracks are routed to those tracks' outputs; the player hears them there too.
        for (int i = 1; i < Graph.GetOutputCount(); i++)
            if (Graph.GetOutput(i).ReferenceObject is MarkerTrack) Graph.GetOutput(i).AddNotificationReceiver(this);
        Graph.Resolver = this;
        BookmarkExtension.GetBookmarks(TimelineAsset, out _cachedBookmarks);
        _graphPlaybackPlayable = playback;
        _graphPlaybackBehaviour = playback.Script;
        _graphPlaybackBehaviour.OnComplete += HandleComplete;
        _graphPlaybackBehaviour.OnPlay += HandlePlay;
        _graphPlaybackBehaviour.OnStop += HandleStop;
        _graphPlaybackBehaviour.OnPause += HandlePause;
        _graphPlaybackBehaviour.GraphState = GraphPlaybackState.Stopped;
        _graphPlaybackBehaviour.WrapMode = _wrapMode;
        _graphPlaybackBehaviour.StopPlaybackBehaviour = _stopBehaviour;
    }

    public void Play()
    {
        if (!Graph.IsValid || _graphPlaybackPlayable is not { } playback || _rootPlayable is not { } root) return;
        root.SetDone(false);
        playback.SetDone(false);
        Graph.Play();
        playback.Play();
        if (_graphPlaybackBehaviour!.InitialDelay > 0f) root.Pause();
        else root.Play();
        _graphPlaybackBehaviour.WrapMode = WrapMode;
        _graphPlaybackBehaviour.StopPlaybackBehaviour = StopBehaviour;
        if (Graph.TimeUpdateMode == TimeUpdateMode.Manual) Graph.Evaluate(0f);
        _graphPlaybackBehaviour.GraphState = GraphPlaybackState.Playing;
    }

    public void PlayWithDelay(float delay)
    {
        SetInitialDelay(delay);
        Play();
    }

    public void SetInitialDelay(float delay)
    {
        if (_graphPlaybackBehaviour is not null) _graphPlaybackBehaviour.InitialDelay = delay;
    }

    public void PlayFromStart()
    {
        Reset(0.0);
        Play();
    }

    void Reset(double time)
    {
        if (!Graph.IsValid) return;
        SetInitialDelay(0f);
        SetTime(time);
        _graphPlaybackPlayable?.SetDone(false);
        _rootPlayable?.SetDone(false);
    }

    public void SetTime(double time)
    {
        if (!Graph.IsValid) return;
        _rootPlayable?.SetTime(time);
        _graphPlaybackPlayable?.SetTime(time);
    }

    void Pause()
    {
        _rootPlayable?.Pause();
        _graphPlaybackPlayable?.Pause();
    }

    public void Evaluate(float deltaTime)
    {
        if (!Graph.IsValid || _graphPlaybackPlayable is not { } playback || playback.IsDone) return;
        if (_graphPlaybackBehaviour!.GraphState == GraphPlaybackState.Paused)
        {
            playback.Play();
            _rootPlayable?.Play();
            _graphPlaybackBehaviour.GraphState = GraphPlaybackState.Playing;
        }
        Graph.Evaluate(deltaTime);
        if (Graph.TimeUpdateMode != TimeUpdateMode.Manual)
        {
            _graphPlaybackBehaviour.GraphState = GraphPlaybackState.Paused;
            Pause();
        }
    }

    public void Stop()
    {
        if (_graphPlaybackBehaviour is not { } behaviour || !Graph.IsValid) return;
        behaviour.InitialDelay = 0f;
        bool running = behaviour.SessionState == PlaybackSessionState.Playing && behaviour.GraphState != GraphPlaybackState.Stopped;
        bool parked = behaviour.SessionState != PlaybackSessionState.Playing && behaviour.GraphState == GraphPlaybackState.Paused;
        if (!running && !parked) return;
        if (_rootPlayable is { PlayState: PlayState.Paused } root)
        {
            root.Play();
            _graphPlaybackPlayable!.Play();
        }
        double time = StopBehaviour switch
        {
            StopPlaybackBehaviour.ForceLastFrame => Duration,
            StopPlaybackBehaviour.LeaveAsIs => GetTime(),
            _ => 0.0,
        };
        Reset(time);
        Graph.Stop();
        // A revert has just given every target its own state back; one more evaluation would write the first
        // frame's animated values over it again (a shader target would take its animated copy back).
        if (StopBehaviour != StopPlaybackBehaviour.Revert) Graph.Evaluate(0f);
    }

    /// <summary>Starts at the bookmark; an unknown name fails before anything changes.</summary>
    public void PlayBookmark(string name)
    {
        if (!_cachedBookmarks.TryGetValue(name, out var bookmark))
            throw new KeyNotFoundException($"The timeline '{TimelineAsset.Name}' has no bookmark '{name}'");
        PlayBookmark(bookmark);
    }

    public void PlayBookmark(TimelineBookmark bookmark)
    {
        ArgumentNullException.ThrowIfNull(bookmark);
        _playingMarker = bookmark;
        _isBookmarkStarting = true;
        SetTime(Math.Clamp(bookmark.Time, 0.0, Math.Max(0.0, Duration)));
        Play();
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the behaviour of every mixer of a track named <paramref name="trackName"/>
    /// whose behaviour is a <typeparamref name="T"/> (a layered track's own layers are not looked into).
    /// </summary>
    public void GetTrackMixers<T>(string trackName, List<T> into) where T : class, IPlayableBehaviour, new()
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!Graph.IsValid) return;
        for (int i = 0; i < Graph.GetOutputCount(); i++)
        {
            var output = Graph.GetOutput(i);
            if (output.ReferenceObject is not TrackAsset track || !string.Equals(track.Name, trackName, StringComparison.Ordinal)) continue;
            if (output.SourcePlayable is not { IsValid: true } source || output.SourcePort < 0 || output.SourcePort >= source.InputCount) continue;
            if (source.GetInput(output.SourcePort) is ScriptPlayable<T> mixer) into.Add(mixer.Script);
        }
    }

    public bool TryGetBookmark(string name, out TimelineBookmark bookmark) => _cachedBookmarks.TryGetValue(name, out bookmark!);

    /// <summary>
    /// A player built ahead is taken: its graph joins the engine's list, and its outputs and mixers take the
    /// bindings set on the binder since, as a player built now would have found them.
    /// </summary>
    internal void Join()
    {
        if (!Graph.IsValid || !Graph.IsWaitingToJoin) return;
        Graph.Join();
        PlayableGraphExtensions.UpdateBindings(Graph, _timelineBinder);
        for (int i = 0; i < Graph.GetOutputCount(); i++)
        {
            var output = Graph.GetOutput(i);
            if (output.SourcePlayable is not { IsValid: true } source || output.SourcePort < 0 || output.SourcePort >= source.InputCount) continue;
            if (source.GetInput(output.SourcePort)?.Behaviour is MixerBehaviourBase mixer)
                mixer.TakeBinding(PlayableGraphExtensions.GetGenericBinding(_timelineBinder, output.ReferenceObject as TrackAsset));
        }
    }

    public void RefreshBindings()
    {
        if (Graph.IsValid) PlayableGraphExtensions.UpdateBindings(Graph, _timelineBinder);
    }

    public void Dispose()
    {
        if (_graphPlaybackBehaviour is { } behaviour)
        {
            behaviour.OnComplete -= HandleComplete;
            behaviour.OnPlay -= HandlePlay;
            behaviour.OnStop -= HandleStop;
            behaviour.OnPause -= HandlePause;
        }
        if (!Graph.IsValid) return;
        Graph.Stop();
        Graph.Destroy();
    }

    public void OnNotify(Playable origin, INotification notification, object? context)
    {
        if (notification is not TimelineBookmark bookmark || !Graph.IsValid || !Graph.IsPlaying) return;
        // Held at a pause bookmark earlier in this frame's delivery: the film never reached the later ones.
        if (_rootPlayable is { IsValid: true, PlayState: Quorvel.Engine.Playables.PlayState.Paused }) return;
        if (ReferenceEquals(bookmark, _playingMarker) && _isBookmarkStarting)
        {
            _isBookmarkStarting = false;
            return;
        }
        if (_playingMarker is not null && bookmark.Time < _playingMarker.Time) return;
        _playingMarker = null;
        if (bookmark.OnReach == BookmarkOnReachBehaviour.Pause)
        {
            // Held at the bookmark itself: paused first, so the evaluation that shows it does not carry the
            // frame's time on past it (a long frame would otherwise play on into what follows the bookmark).
            SetTime(bookmark.Time);
            Pause();
            Graph.Evaluate(0f);
        }
        BookmarkReached?.Invoke(bookmark);
    }

    public object? GetReferenceValue(PropertyName id, out bool isValid) => _timelineBinder.GetReferenceValue(id, out isValid);
    public void SetReferenceValue(PropertyName id, object? value) => _timelineBinder.SetReferenceValue(id, value);
    public void ClearReferenceValue(PropertyName id) => _timelineBinder.ClearReferenceValue(id);

    void HandleComplete() => Completed?.Invoke(this);
    void HandlePlay() { }
    void HandlePause() { }

    void HandleStop()
    {
        _playingMarker = null;
        _isBookmarkStarting = false;
        Stopped?.Invoke(this);
    }
}
