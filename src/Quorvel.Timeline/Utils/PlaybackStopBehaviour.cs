namespace Quorvel.Timeline.Utils;

/// <summary>What an engine-director timeline leaves when it is disabled or stops; the values are stored by content.</summary>
public enum PlaybackStopBehaviour
{
    None = 0,
    ForceFirstFrame = 1,
    ForceLastFrame = 2,
    Destroy = 3,
}
