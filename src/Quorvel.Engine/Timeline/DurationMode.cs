namespace Quorvel.Engine.Timeline;

/// <summary>How a timeline's duration is found; values are stored by content.</summary>
public enum DurationMode
{
    /// <summary>The latest clip end over all tracks (markers do not count).</summary>
    BasedOnClips = 0,
    Fixed = 1,
}
