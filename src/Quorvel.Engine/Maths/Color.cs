/*
 * Carries a colour as four independent floats and converts it between sRGB and linear light, HSV,
 * Vector4 and the byte form Color32. The arithmetic operators, the lerps and the indexer treat
 * alpha like the other channels, while the light and HSV conversions work on r, g and b alone.
 * Channels are stored exactly as given, so values outside [0, 1] survive arithmetic and are
 * clamped only when ToByte makes a Color32. Nothing records whether a colour is sRGB or linear, so
 * the caller must keep track.
 */
using System.Numerics;

namespace Quorvel.Engine.Maths;

/// <summary>A colour as four floats, normally in [0, 1]; values above 1 are allowed for lighting.</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 1f, 0f, 1f);
    public static Color Orange => new(1f, 0.5f, 0f, 1f);
    public static Color Purple => new(0.5f, 0f, 0.5f, 1f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Channel by index: 0 r, 1 g, 2 b, 3 a.</summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => R,
            1 => G,
            2 => B,
            3 => A,
            _ => throw new IndexOutOfRangeException($"Colour channel {index} does not exist (0..3)."),
        };
        set
        {
            switch (index)
            {
                case 0: R = value; break;
                case 1: G = value; break;
                case 2: B = value; break;
                case 3: A = value; break;
                default: throw new IndexOutOfRangeException($"Colour channel {index} does not exist (0..3).");
            }
        }
    }

    /// <summary>Channel-wise interpolation with t clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Maths.Clamp01(t));

    /// <summary>
    /// A t outside [0, 1] extrapolates: from 0.2 to 0.6 with t = 1.5 gives 0.8. Lerp clamps t
    /// before calling this.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>sRGB-encoded colour to linear light, per colour channel; alpha is not a light value and stays.</summary>
    public static Color GammaToLinear(Color c) =>
        new(GammaToLinear(c.R), GammaToLinear(c.G), GammaToLinear(c.B), c.A);

    /// <summary>Linear light to sRGB encoding; the inverse of <see cref="GammaToLinear(Color)"/>.</summary>
    public static Color LinearToGamma(Color c) =>
        new(LinearToGamma(c.R), LinearToGamma(c.G), LinearToGamma(c.B), c.A);

    /// <summary>
    /// A straight line near black, a power curve above it; 0.5 becomes about 0.214. Negative input
    /// takes the line, so Pow does not get a negative base, which would give NaN.
    /// </summary>
    public static float GammaToLinear(float c) =>
        c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// The threshold is the other direction's limit after conversion (0.04045 / 12.92 ≈ 0.0031308),
    /// so the two must change together to stay inverses.
    /// </summary>
    public static float LinearToGamma(float c) =>
        c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;

    /// <summary>
    /// Converts on each read, so Linear of an already linear colour darkens it a second time.
    /// </summary>
    public readonly Color Linear => GammaToLinear(this);
    public readonly Color Gamma => LinearToGamma(this);

    /// <summary>Hue, saturation and value in [0, 1] to an opaque colour; hue wraps.</summary>
    public static Color HsvToRgb(float h, float s, float v)
    {
        // Only s is clamped; v passes through, so a brightness above 1 is kept.
        s = Maths.Clamp01(s);
        if (s == 0f) return new Color(v, v, v, 1f);
        float sector = Maths.Repeat(h, 1f) * 6f;
        int i = (int)MathF.Floor(sector);
        // f is the position within the sixth of the hue circle: p is the lowest channel, q falls
        // from v to p and t rises from p to v. With h = 0.25 and s = v = 1, sector is 1.5, so i =
        // 1, f = 0.5, q = 0.5 and the result is (0.5, 1, 0).
        float f = sector - i;
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }

    /// <summary>Hue (in [0, 1)), saturation and value of the colour's r, g and b; grey has hue 0.</summary>
    public static void RgbToHsv(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - min;
        v = max;
        // Black has max 0, so the test avoids dividing by zero.
        s = max > 0f ? delta / max : 0f;
        // Grey has no dominant channel, and returning here keeps delta from being a zero divisor
        // below.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        float hue;
        // Exact comparison works because max is a copy of one channel. On a tie the earlier test
        // wins: yellow (1, 1, 0) takes the red case and gets hue 1 / 6.
        if (max == c.R) hue = (c.G - c.B) / delta;
        else if (max == c.G) hue = 2f + (c.B - c.R) / delta;
        else hue = 4f + (c.R - c.G) / delta;
        // The red case goes negative when blue exceeds green: (1, 0, 0.5) gives -0.5 / 6, wrapped
        // to about 0.917.
        h = Maths.Repeat(hue / 6f, 1f);
    }

    public readonly float MaxColorComponent => MathF.Max(R, MathF.Max(G, B));

    /// <summary>Perceived brightness with the usual luma weights.</summary>
    public readonly float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled too, so White * 0.5f is also half transparent.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator *(float k, Color a) => a * k;
    public static Color operator /(Color a, float k) => new(a.R / k, a.G / k, a.B / k, a.A / k);

    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Bytes from floats: each channel clamped to [0, 1] and rounded to the nearest of 0..255.</summary>
    public static implicit operator Color32(Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static implicit operator Color(Color32 c) =>
        new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// NaN is turned into 0 first, since casting NaN to a byte has no defined result. Halves round
    /// to even: 0.5 gives 127.5, then 128.
    /// </summary>
    static byte ToByte(float channel) => (byte)MathF.Round(Maths.Clamp01(float.IsNaN(channel) ? 0f : channel) * 255f);

    /// <summary>
    /// Exact comparison: colours that differ only by rounding are unequal, and a NaN channel makes
    /// a colour unequal to itself.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override readonly string ToString() => $"Color({R}, {G}, {B}, {A})";
}
