using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Particles;

/// <summary>A spin in degrees per second over the particle's normalised age (tumbling leaves and confetti).</summary>
public sealed class RotationOverLifetimeModule
{
    [Serialized] bool _enabled;
    [Serialized] MinMaxCurve _angularVelocity = new(0f);

    public bool Enabled { get => _enabled; set => _enabled = value; }
    public MinMaxCurve AngularVelocity { get => _angularVelocity; set => _angularVelocity = value ?? new MinMaxCurve(0f); }
}
