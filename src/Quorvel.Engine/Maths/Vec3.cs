using System.Numerics;

namespace Quorvel.Engine.Maths;

/// <summary>
/// Functions over <see cref="Vector3"/> with the thresholds and edge rules the game's formulas assume
/// (a "normalised" short vector is zero, angles are degrees, interpolation clamps unless it says not).
/// </summary>
public static class Vec3
{
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;

    /// <summary>v / |v| when |v| is above 1e-5, else the zero vector.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static float Magnitude(Vector3 v) => v.Length();

    public static float SqrMagnitude(Vector3 v) => v.LengthSquared();

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static float SqrDistance(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);

    public static float Dot(Vector3 a, Vector3 b) => Vector3.Dot(a, b);

    public static Vector3 Cross(Vector3 a, Vector3 b) => Vector3.Cross(a, b);

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static Vector3 Min(Vector3 a, Vector3 b) => Vector3.Min(a, b);

    public static Vector3 Max(Vector3 a, Vector3 b) => Vector3.Max(a, b);

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Maths.Clamp01(t);

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Moves current towards target by at most maxDistanceDelta, landing on target rather than passing it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float sqr = delta.LengthSquared();
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta)) return target;
        return current + delta / MathF.Sqrt(sqr) * maxDistanceDelta;
    }

    /// <summary>v shortened to at most maxLength; shorter vectors are returned unchanged.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sqr = v.LengthSquared();
        if (sqr <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(sqr) * maxLength;
    }

    /// <summary>Projection of v onto the line of onNormal; zero when onNormal has no length.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sqr = onNormal.LengthSquared();
        if (sqr < float.Epsilon) return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sqr);
    }

    /// <summary>v with its component along planeNormal removed.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>v − 2(v·n)n; n is expected to be unit length.</summary>
    public static Vector3 Reflect(Vector3 v, Vector3 n) => v - 2f * Vector3.Dot(v, n) * n;

    /// <summary>
    /// Unsigned angle in degrees. Computed from a·b / sqrt(|a|²|b|²) so no input is normalised first;
    /// 0 when either vector is (nearly) zero.
    /// </summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float cos = Maths.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Maths.Rad2Deg;
    }

    /// <summary>Angle from from to to, negative when the turn is clockwise about axis (sign of 0 is +1).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Maths.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

    /// <summary>
    /// Turns the direction of a towards that of b by t (clamped) of the angle between them, lerping the
    /// length. Between two positions this swings about the world origin, not along a straight line.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Maths.Clamp01(t));

    /// <summary><see cref="Slerp"/> without the clamp on t.</summary>
    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float lengthA = a.Length();
        float lengthB = b.Length();
        if (lengthA < 1e-5f || lengthB < 1e-5f) return LerpUnclamped(a, b, t);

        Vector3 dirA = a / lengthA;
        Vector3 dirB = b / lengthB;
        float cos = Maths.Clamp(Vector3.Dot(dirA, dirB), -1f, 1f);
        if (cos > 0.999999f) return LerpUnclamped(a, b, t);

        Vector3 perpendicular;
        float angle;
        if (cos < -0.999999f)
        {
            // Opposite directions: any perpendicular will do, so pick a fixed one for repeatable results.
            Vector3 axis = Vector3.Cross(a, Vector3.UnitX);
            if (axis.Length() < 1e-5f) axis = Vector3.Cross(a, Vector3.UnitY);
            axis = Vector3.Normalize(axis);
            perpendicular = Vector3.Cross(axis, dirA);
            angle = MathF.PI;
        }
        else
        {
            perpendicular = Vector3.Normalize(dirB - dirA * cos);
            angle = MathF.Acos(cos);
        }

        float turned = angle * t;
        Vector3 direction = dirA * MathF.Cos(turned) + perpendicular * MathF.Sin(turned);
        return direction * Maths.LerpUnclamped(lengthA, lengthB, t);
    }

    /// <summary>
    /// Critically damped step towards target. Pass <see cref="float.PositiveInfinity"/> as maxSpeed for no
    /// limit. The result never passes the original target: when it would, it lands on it and velocity is zeroed.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float time = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / time;
        float x = omega * deltaTime;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 originalTarget = target;
        Vector3 change = ClampMagnitude(current - target, maxSpeed * time);
        target = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        Vector3 output = target + (change + temp) * e;

        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }
        return output;
    }
}
