using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Particles;

/// <summary>
/// A velocity added to each particle's own over its life (a drift, a swirl upward). Each axis is a curve over
/// the particle's normalised age; random modes keep one blend per particle.
/// </summary>
public sealed class VelocityOverLifetimeModule
{
    [Serialized] bool _enabled;
    [Serialized] MinMaxCurve _x = new(0f);
    [Serialized] MinMaxCurve _y = new(0f);
    [Serialized] MinMaxCurve _z = new(0f);
    [Serialized] ParticleSimulationSpace _space;

    public bool Enabled { get => _enabled; set => _enabled = value; }
    public MinMaxCurve X { get => _x; set => _x = value ?? new MinMaxCurve(0f); }
    public MinMaxCurve Y { get => _y; set => _y = value ?? new MinMaxCurve(0f); }
    public MinMaxCurve Z { get => _z; set => _z = value ?? new MinMaxCurve(0f); }

    /// <summary>The frame the axes are measured in: the system's (local) or the world's.</summary>
    public ParticleSimulationSpace Space { get => _space; set => _space = value; }
}
