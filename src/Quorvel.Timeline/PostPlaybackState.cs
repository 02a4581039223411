namespace Quorvel.Timeline;

/// <summary>What an activation or renderer track leaves when playback ends; the values are stored by content.</summary>
public enum PostPlaybackState
{
    Active = 0,
    Inactive = 1,
    Revert = 2,
    LeaveAsIs = 3,
}
