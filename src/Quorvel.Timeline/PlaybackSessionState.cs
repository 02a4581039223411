namespace Quorvel.Timeline;

/// <summary>Where one run through a timeline stands.</summary>
public enum PlaybackSessionState
{
    Playing = 0,
    Completed = 1,
    Stopping = 2,
    Stopped = 3,
}
