namespace Quorvel.Engine.Audio;

/// <summary>Where an instance is in its life. Game code tests for <see cref="Playing"/> and <see cref="Stopped"/> by number.</summary>
public enum PlaybackState
{
    Playing = 0,
    /// <summary>Kept for the numbering; our events have no sustain points, so no instance reports it.</summary>
    Sustaining = 1,
    Stopped = 2,
    /// <summary>From <see cref="EventInstance.Start"/> until the next audio update.</summary>
    Starting = 3,
    /// <summary>During a fade-out.</summary>
    Stopping = 4,
}
