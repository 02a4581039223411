/*
 * Lets callers run a timeline without touching its graph; PlayableGraphController implements it.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline;

/// <summary>The game's timeline player as gameplay, screens and activities see it.</summary>
public interface ITimelineDirector : IDisposable
{
    event Action<ITimelineDirector>? Stopped;
    event Action<ITimelineDirector>? Completed;
    event Action<TimelineBookmark>? BookmarkReached;

    StopPlaybackBehaviour StopBehaviour { set; }
    DestroyPlaybackBehaviour DestroyBehaviour { set; }
    GraphPlaybackState State { get; }
    DirectorWrap WrapMode { set; }
    TimeUpdateMode TimeUpdateMode { set; }
    TimelineAsset TimelineAsset { get; }
    bool IsValid { get; }

    void Evaluate(float deltaTime);
    void SetTime(double time);
    void Play();
    void PlayFromStart();
    void PlayWithDelay(float delay);
    /// <summary>
    /// A delay above 0 keeps the timeline's root paused when Play runs; PlayFromStart clears it
    /// first.
    /// </summary>
    void SetInitialDelay(float delay);
    void Stop();
    /// <summary>
    /// An unknown name throws KeyNotFoundException before the time moves.
    /// </summary>
    void PlayBookmark(string name);
    void RefreshBindings();
}
