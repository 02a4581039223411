namespace Quorvel.Pellora2.Game.Actions.Shared;

/// <summary>How a ball's height runs over a flight.</summary>
public enum BallMovementType
{
    /// <summary>The height interpolates with the rest of the position.</summary>
    Linear = 0,
    /// <summary>An arc from the ground to a peak and back to the ground.</summary>
    Sin = 1,
    /// <summary>Up (or down) to the target height by 60 % of the time, then halfway back: a throw's rise and fall.</summary>
    ScaledLog = 2,
}
