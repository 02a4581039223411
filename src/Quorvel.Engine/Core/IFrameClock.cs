namespace Quorvel.Engine.Core;

/// <summary>Real seconds between frames; also the source of the engine's real-time clock.</summary>
public interface IFrameClock
{
    /// <summary>Real seconds since this was last asked.</summary>
    double ElapsedSeconds();

    /// <summary>Monotonic seconds since the clock was made.</summary>
    double Now { get; }
}
