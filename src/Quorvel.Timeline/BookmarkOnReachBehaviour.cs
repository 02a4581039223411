namespace Quorvel.Timeline;

/// <summary>What playback does when it reaches a bookmark; the values are stored by content.</summary>
public enum BookmarkOnReachBehaviour
{
    Pause = 0,
    Continue = 1,
}
