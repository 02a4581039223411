using System.Numerics;

namespace Quorvel.Engine.Randomness;

/// <summary>
/// Turns unit draws in [0, 1] into points and rotations, the same for every generator. Results are nudged back inside
/// when float rounding would put them a hair outside the unit disc or ball.
/// </summary>
internal static class RandomGeometry
{
    public static Vector2 InsideUnitCircle(float u, float v)
    {
        double r = Math.Sqrt(u);
        double theta = 2.0 * Math.PI * v;
        float x = (float)(r * Math.Cos(theta));
        float y = (float)(r * Math.Sin(theta));
        while ((double)x * x + (double)y * y > 1.0)
        {
            x = TowardZero(x);
            y = TowardZero(y);
        }
        return new Vector2(x, y);
    }

    public static Vector3 OnUnitSphere(float u, float v)
    {
        // z uniform in [-1, 1] and a uniform angle give a uniform point on the sphere (Archimedes).
        double z = 2.0 * u - 1.0;
        double ring = Math.Sqrt(Math.Max(0.0, 1.0 - z * z));
        double phi = 2.0 * Math.PI * v;
        return new Vector3((float)(ring * Math.Cos(phi)), (float)(ring * Math.Sin(phi)), (float)z);
    }

    public static Vector3 InsideUnitSphere(float u, float v, float w)
    {
        var direction = OnUnitSphere(u, v);
        float radius = MathF.Cbrt(w);
        var point = direction * radius;
        while ((double)point.X * point.X + (double)point.Y * point.Y + (double)point.Z * point.Z > 1.0)
            point = new Vector3(TowardZero(point.X), TowardZero(point.Y), TowardZero(point.Z));
        return point;
    }

    public static Quaternion Rotation(float u1, float u2, float u3)
    {
        // Shoemake's uniform rotation from three unit draws.
        double a = Math.Sqrt(1.0 - u1);
        double b = Math.Sqrt(u1);
        double t2 = 2.0 * Math.PI * u2;
        double t3 = 2.0 * Math.PI * u3;
        var q = new Quaternion((float)(a * Math.Sin(t2)), (float)(a * Math.Cos(t2)), (float)(b * Math.Sin(t3)), (float)(b * Math.Cos(t3)));
        return Quaternion.Normalize(q);
    }

    /// <summary>Maps a unit draw onto [min, max] so that 0 gives min and 1 gives max exactly.</summary>
    public static float Lerp(float min, float max, float t)
    {
        if (t <= 0f) return min;
        if (t >= 1f) return max;
        float value = (float)(min + ((double)max - min) * t);
        float lo = Math.Min(min, max), hi = Math.Max(min, max);
        return Math.Clamp(value, lo, hi);
    }

    static float TowardZero(float value) =>
        value > 0f ? MathF.BitDecrement(value) : value < 0f ? MathF.BitIncrement(value) : 0f;
}
