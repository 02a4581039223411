namespace Quorvel.Timeline;

/// <summary>Whether a player's graph is stopped, paused or playing.</summary>
public enum GraphPlaybackState
{
    Stopped = 0,
    Paused = 1,
    Playing = 2,
}
