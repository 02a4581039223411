namespace Quorvel.Timeline;

/// <summary>What destroying a player leaves behind; the values are stored by content.</summary>
public enum DestroyPlaybackBehaviour
{
    Revert = 0,
    LeaveAsIs = 1,
}
