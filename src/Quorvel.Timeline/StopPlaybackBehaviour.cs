namespace Quorvel.Timeline;

/// <summary>What a stop leaves on screen; the values are stored by content.</summary>
public enum StopPlaybackBehaviour
{
    ForceFirstFrame = 0,
    ForceLastFrame = 1,
    LeaveAsIs = 2,
    Revert = 3,
}
