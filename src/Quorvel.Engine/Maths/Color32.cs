/*
 * Stores a colour in four bytes and blends two of them through floats, with Lerp limiting t before
 * Mix rounds each channel, alpha included.
 */
namespace Quorvel.Engine.Maths;

/// <summary>A colour as four bytes, the form textures and vertex colours store.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Channel-wise interpolation with t clamped to [0, 1], rounded to the nearest byte.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Maths.Clamp01(t);
        return new Color32(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>
    /// Needs t in [0, 1], which keeps the result within 0..255 so the cast cannot overflow. The
    /// subtraction is done in int, so a falling channel works: 200 to 100 at 0.25 gives 175.
    /// </summary>
    static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public override readonly string ToString() => $"Color32({R}, {G}, {B}, {A})";
}
