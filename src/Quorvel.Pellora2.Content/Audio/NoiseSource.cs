namespace Quorvel.Pellora2.Content.Audio;

/// <summary>Seeded white and pink noise: the same seed gives the same hiss on every build.</summary>
public sealed class NoiseSource
{
    readonly Random _random;
    float _b0, _b1, _b2;

    public NoiseSource(int seed) => _random = new Random(seed);

    public float White() => (float)(_random.NextDouble() * 2.0 - 1.0);

    /// <summary>Noise with more low than high, softer on the ear than white (a three-pole approximation).</summary>
    public float Pink()
    {
        float white = White();
        _b0 = 0.99765f * _b0 + white * 0.0990460f;
        _b1 = 0.96300f * _b1 + white * 0.2965164f;
        _b2 = 0.57000f * _b2 + white * 1.0526913f;
        return (_b0 + _b1 + _b2 + white * 0.1848f) * 0.25f;
    }

    /// <summary>A value in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
