namespace Quorvel.Timeline;

// The director's playback states and what playback does at a bookmark, a stop or a destroy: read together.

/// <summary>Whether a player's graph is stopped, paused or playing.</summary>
public enum GraphPlaybackState
{
    Stopped = 0,
    Paused = 1,
    Playing = 2,
}

/// <summary>Where one run through a timeline stands.</summary>
public enum PlaybackSessionState
{
    Playing = 0,
    Completed = 1,
    Stopping = 2,
    Stopped = 3,
}

/// <summary>What an activation or renderer track leaves when playback ends; the values are stored by content.</summary>
public enum PostPlaybackState
{
    Active = 0,
    Inactive = 1,
    Revert = 2,
    LeaveAsIs = 3,
}

/// <summary>What a stop leaves on screen; the values are stored by content.</summary>
public enum StopPlaybackBehaviour
{
    ForceFirstFrame = 0,
    ForceLastFrame = 1,
    LeaveAsIs = 2,
    Revert = 3,
}

/// <summary>What destroying a player leaves behind; the values are stored by content.</summary>
public enum DestroyPlaybackBehaviour
{
    Revert = 0,
    LeaveAsIs = 1,
}

/// <summary>What playback does when it reaches a bookmark; the values are stored by content.</summary>
public enum BookmarkOnReachBehaviour
{
    Pause = 0,
    Continue = 1,
}
