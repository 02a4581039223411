using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Particles;

/// <summary>
/// How many particles a playing system gives off: a rate per second over the loop and bursts at set times.
/// <see cref="RateMultiplier"/> scales both, so fading it to 0 silences the emitter completely (the shower's
/// water fades in and out this way).
/// </summary>
public sealed class EmissionModule
{
    [Serialized] bool _enabled = true;
    [Serialized] MinMaxCurve _rateOverTime = new(10f);
    [Serialized] float _rateMultiplier = 1f;
    [Serialized] ParticleBurst[] _bursts = [];

    public bool Enabled { get => _enabled; set => _enabled = value; }

    /// <summary>Particles per second, over the system's normalised loop time.</summary>
    public MinMaxCurve RateOverTime { get => _rateOverTime; set => _rateOverTime = value ?? new MinMaxCurve(0f); }

    public float RateMultiplier { get => _rateMultiplier; set => _rateMultiplier = value; }

    public ParticleBurst[] Bursts { get => _bursts; set => _bursts = value ?? []; }

    /// <summary>The multiplier as the simulation uses it: negative or non-finite values emit nothing.</summary>
    internal float SafeMultiplier => float.IsFinite(_rateMultiplier) && _rateMultiplier > 0f ? _rateMultiplier : 0f;
}
