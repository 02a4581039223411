namespace Quorvel.Engine.Core;

/// <summary>Which clock a delay or timer follows.</summary>
public enum TimeKind
{
    /// <summary><see cref="Time.ScaledTime"/>: follows the engine time scale, stands still at scale 0.</summary>
    Scaled = 0,
    /// <summary><see cref="Time.UnscaledTime"/>.</summary>
    Unscaled = 1,
    /// <summary><see cref="Time.RealTimeSinceStartup"/>: counts through pauses.</summary>
    Real = 2,
}
