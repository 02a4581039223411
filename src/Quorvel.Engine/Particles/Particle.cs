using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Particles;

/// <summary>
/// One live particle, as <see cref="ParticleSystem.GetParticles"/> reads and <see cref="ParticleSystem.SetParticles"/>
/// writes it. Position and velocity are in the system's simulation space. <see cref="Color"/> and <see cref="Size"/>
/// are the particle's own (start) values; the over-lifetime modules multiply them when it is drawn.
/// </summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }
    public Color Color { get; set; }
    public float Size { get; set; }

    /// <summary>Seconds left; the particle dies when this reaches 0.</summary>
    public float RemainingLifetime { get; set; }

    public float StartLifetime { get; set; }

    /// <summary>Degrees about the axis the quad faces along.</summary>
    public float Rotation { get; set; }

    /// <summary>Gives the particle its own random blends for the over-lifetime modules.</summary>
    public uint RandomSeed { get; set; }

    /// <summary>0 at birth, 1 at death; 1 for a particle without a lifetime, so nothing divides by zero.</summary>
    public readonly float NormalizedAge =>
        StartLifetime > 0f ? Maths.Maths.Clamp01(1f - RemainingLifetime / StartLifetime) : 1f;
}
