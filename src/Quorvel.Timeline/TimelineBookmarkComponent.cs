/*
 * Starts a timeline at a named bookmark and reacts to the bookmarks that playback then reaches.
 * Play moves the Director on the same object to the bookmark, starts it and subscribes to the
 * outputs of its graph. OnNotify receives their markers, drops the starting one and those before
 * it, then pauses or only reports. _playingMarker and _isBookmarkStarting carry the start from
 * Play to OnNotify, and a stop of the director clears both.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Plays bookmarks of a timeline that the engine's own director plays, pausing at Pause bookmarks.</summary>
public sealed class TimelineBookmarkComponent : Behaviour, INotificationReceiver
{
    Director? _timeline;
    TimelineBookmark? _playingMarker;
    bool _isBookmarkStarting;

    public event Action<TimelineBookmark>? OnReachBookmark;
    public event Action<TimelineBookmark>? OnPlayBookmark;

    public Director Timeline => _timeline ??= GetComponent<Director>() ?? throw new NullReferenceException("Timeline shouldn't be null at BookmarkComponent");

    protected override void OnWake()
    {
        if (GetComponent<Director>() is { } director)
        {
            _timeline = director;
            director.Stopped += OnDirectorStopped;
        }
    }

    protected override void OnDestroyed()
    {
        if (_timeline is not null) _timeline.Stopped -= OnDirectorStopped;
    }

    void OnDirectorStopped(Director director)
    {
        if (!this.IsAlive()) return;
        _playingMarker = null;
        _isBookmarkStarting = false;
    }

    public void Play(string bookmarkName)
    {
        var bookmark = BookmarkExtension.GetBookmark(Timeline, bookmarkName) ?? throw new ArgumentNullException("Cannot find bookmark: " + bookmarkName);
        _isBookmarkStarting = true;
        _playingMarker = bookmark;
        Timeline.Time = bookmark.Time;
        Timeline.InitialTime = bookmark.Time;
        Timeline.Play();
        Listen(Timeline.Graph);
        OnPlayBookmark?.Invoke(bookmark);
    }

    // The engine's director does not hand its markers to components by itself: listen on its outputs.
    void Listen(PlayableGraph? graph)
    {
        if (graph is null) return;
        for (int i = 0; i < graph.GetOutputCount(); i++) graph.GetOutput(i).AddNotificationReceiver(this);
    }

    public void OnNotify(Playable origin, INotification notification, object? context)
    {
        if (notification is not TimelineBookmark bookmark) return;
        // The bookmark playback starts from notifies too, and that first notification is
        // swallowed. If the same bookmark comes round again, it counts as reached.
        if (ReferenceEquals(bookmark, _playingMarker) && _isBookmarkStarting)
        {
            _isBookmarkStarting = false;
            return;
        }
        // Retroactive bookmarks behind the start also notify: after a start at 5 s, one at 2 s is
        // dropped here. The first bookmark let through clears _playingMarker, which ends this
        // filter.
        if (_playingMarker is not null && bookmark.Time < _playingMarker.Time) return;
        _playingMarker = null;
        if (bookmark.OnReach == BookmarkOnReachBehaviour.Pause)
        {
            Timeline.Pause();
            // Playback can be slightly past the marker when it notifies, so the pose is evaluated
            // again at the bookmark's exact time.
            Timeline.Time = bookmark.Time;
            Timeline.Evaluate();
        }
        OnReachBookmark?.Invoke(bookmark);
    }
}
