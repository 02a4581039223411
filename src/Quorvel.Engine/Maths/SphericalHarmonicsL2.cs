using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quorvel.Engine.Maths;

/// <summary>
/// Second-order spherical harmonics lighting: 3 colour channels × 9 coefficients in the usual real basis
/// order (band 0; band 1 as y, z, x; band 2 as xy, yz, 3z² − 1, xz, x² − y²). A value type with no heap
/// storage, so probes can be blended per object every frame.
/// </summary>
public struct SphericalHarmonicsL2 : IEquatable<SphericalHarmonicsL2>
{
    public const int ChannelCount = 3;
    public const int CoefficientCount = 9;

    // 2√π: the band-0 weight that makes uniform radiance c read back as exactly c.
    const float AmbientWeight = 3.5449077f;

    [InlineArray(ChannelCount * CoefficientCount)]
    struct Coefficients
    {
        float _first;
    }

    Coefficients _values;

    public float this[int channel, int coefficient]
    {
        readonly get => _values[Index(channel, coefficient)];
        set => _values[Index(channel, coefficient)] = value;
    }

    static int Index(int channel, int coefficient)
    {
        if ((uint)channel >= ChannelCount) throw new IndexOutOfRangeException($"Spherical harmonics channel {channel} does not exist (0..2).");
        if ((uint)coefficient >= CoefficientCount) throw new IndexOutOfRangeException($"Spherical harmonics coefficient {coefficient} does not exist (0..8).");
        return channel * CoefficientCount + coefficient;
    }

    public void Clear() => _values = default;

    /// <summary>Adds uniform light of colour c from every direction (alpha ignored).</summary>
    public void AddAmbientLight(Color c)
    {
        _values[0 * CoefficientCount] += c.R * AmbientWeight;
        _values[1 * CoefficientCount] += c.G * AmbientWeight;
        _values[2 * CoefficientCount] += c.B * AmbientWeight;
    }

    /// <summary>The radiance arriving from direction (expected unit length); alpha is 1.</summary>
    public readonly Color Evaluate(Vector3 direction)
    {
        float x = direction.X, y = direction.Y, z = direction.Z;
        Span<float> basis = stackalloc float[CoefficientCount];
        basis[0] = 0.2820948f;
        basis[1] = 0.4886025f * y;
        basis[2] = 0.4886025f * z;
        basis[3] = 0.4886025f * x;
        basis[4] = 1.0925484f * x * y;
        basis[5] = 1.0925484f * y * z;
        basis[6] = 0.3153916f * (3f * z * z - 1f);
        basis[7] = 1.0925484f * x * z;
        basis[8] = 0.5462742f * (x * x - y * y);

        var result = new Color(0f, 0f, 0f, 1f);
        for (int channel = 0; channel < ChannelCount; channel++)
        {
            float sum = 0f;
            for (int i = 0; i < CoefficientCount; i++) sum += _values[channel * CoefficientCount + i] * basis[i];
            result[channel] = sum;
        }
        return result;
    }

    public static SphericalHarmonicsL2 operator +(SphericalHarmonicsL2 a, SphericalHarmonicsL2 b)
    {
        var result = new SphericalHarmonicsL2();
        Span<float> r = result._values;
        ReadOnlySpan<float> x = a._values, y = b._values;
        for (int i = 0; i < r.Length; i++) r[i] = x[i] + y[i];
        return result;
    }

    public static SphericalHarmonicsL2 operator *(SphericalHarmonicsL2 a, float k)
    {
        var result = new SphericalHarmonicsL2();
        Span<float> r = result._values;
        ReadOnlySpan<float> x = a._values;
        for (int i = 0; i < r.Length; i++) r[i] = x[i] * k;
        return result;
    }

    /// <summary>
    /// a·wa + b·wb + c·wc + d·wd in one pass (the same sums, in the same order, as the operators give): probe
    /// interpolation runs it for every vertex of the baked scenery and every lit character each frame.
    /// </summary>
    public static SphericalHarmonicsL2 Blend(in SphericalHarmonicsL2 a, float wa, in SphericalHarmonicsL2 b, float wb,
        in SphericalHarmonicsL2 c, float wc, in SphericalHarmonicsL2 d, float wd)
    {
        var result = new SphericalHarmonicsL2();
        Span<float> r = result._values;
        ReadOnlySpan<float> sa = a._values, sb = b._values, sc = c._values, sd = d._values;
        for (int i = 0; i < r.Length; i++) r[i] = sa[i] * wa + sb[i] * wb + sc[i] * wc + sd[i] * wd;
        return result;
    }

    public static SphericalHarmonicsL2 operator *(float k, SphericalHarmonicsL2 a) => a * k;

    public readonly bool Equals(SphericalHarmonicsL2 other)
    {
        for (int i = 0; i < ChannelCount * CoefficientCount; i++)
        {
            if (_values[i] != other._values[i]) return false;
        }
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is SphericalHarmonicsL2 other && Equals(other);

    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        for (int i = 0; i < ChannelCount * CoefficientCount; i++) hash.Add(_values[i]);
        return hash.ToHashCode();
    }

    public static bool operator ==(SphericalHarmonicsL2 a, SphericalHarmonicsL2 b) => a.Equals(b);
    public static bool operator !=(SphericalHarmonicsL2 a, SphericalHarmonicsL2 b) => !a.Equals(b);
}
