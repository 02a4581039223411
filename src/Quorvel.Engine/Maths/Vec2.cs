using System.Numerics;

namespace Quorvel.Engine.Maths;

/// <summary>Functions over <see cref="Vector2"/> with the same rules as <see cref="Vec3"/>.</summary>
public static class Vec2
{
    /// <summary>v / |v| when |v| is above 1e-5, else the zero vector.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    public static float Magnitude(Vector2 v) => v.Length();

    public static float SqrMagnitude(Vector2 v) => v.LengthSquared();

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public static float SqrDistance(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b);

    public static float Dot(Vector2 a, Vector2 b) => Vector2.Dot(a, b);

    /// <summary>Component-wise product.</summary>
    public static Vector2 Scale(Vector2 a, Vector2 b) => a * b;

    public static Vector2 Min(Vector2 a, Vector2 b) => Vector2.Min(a, b);

    public static Vector2 Max(Vector2 a, Vector2 b) => Vector2.Max(a, b);

    /// <summary>The vector turned 90° counter-clockwise.</summary>
    public static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Maths.Clamp01(t);

    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 delta = target - current;
        float sqr = delta.LengthSquared();
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta)) return target;
        return current + delta / MathF.Sqrt(sqr) * maxDistanceDelta;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
    {
        float sqr = v.LengthSquared();
        if (sqr <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(sqr) * maxLength;
    }

    /// <summary>v − 2(v·n)n; n is expected to be unit length.</summary>
    public static Vector2 Reflect(Vector2 v, Vector2 n) => v - 2f * Vector2.Dot(v, n) * n;

    /// <summary>Unsigned angle in degrees; 0 when either vector is (nearly) zero.</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float cos = Maths.Clamp(Vector2.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Maths.Rad2Deg;
    }

    /// <summary>Angle from from to to, positive counter-clockwise (sign of 0 is +1).</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        Angle(from, to) * Maths.Sign(from.X * to.Y - from.Y * to.X);

    /// <summary>Critically damped step towards target; see <see cref="Vec3.SmoothDamp"/>.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float time = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / time;
        float x = omega * deltaTime;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector2 originalTarget = target;
        Vector2 change = ClampMagnitude(current - target, maxSpeed * time);
        target = current - change;

        Vector2 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        Vector2 output = target + (change + temp) * e;

        if (Vector2.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector2.Zero;
        }
        return output;
    }
}
