namespace Quorvel.Engine.Particles;

/// <summary>
/// Which scale of the system's transform a newborn particle takes: its birth position, speed and size are
/// scaled by it. Scale is applied at birth, so scaling an effect later changes the particles born afterwards.
/// </summary>
public enum ParticleScalingMode
{
    /// <summary>The world scale, so an effect shrinks with the object it is attached to.</summary>
    Hierarchy = 0,
    /// <summary>Only the system's own local scale.</summary>
    Local = 1,
    /// <summary>The world scale moves the birth positions only; speed and size stay as authored.</summary>
    Shape = 2,
}
