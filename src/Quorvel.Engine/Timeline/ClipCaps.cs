namespace Quorvel.Engine.Timeline;

/// <summary>What a clip asset supports; the values are stored by content and named by game code.</summary>
[Flags]
public enum ClipCaps
{
    None = 0,
    Looping = 1,
    Extrapolation = 2,
    ClipIn = 4,
    SpeedMultiplier = 8,
    Blending = 16,
}
