using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>The small rotation helpers the constraints share, with their guards for degenerate input.</summary>
public static class IKMath
{
    const float Rad2Deg = 57.29578f;

    /// <summary>The angle opposite side <paramref name="a"/> in a triangle of sides a, b, c (radians).</summary>
    public static float TriangleAngle(float a, float b, float c)
    {
        float cos = Math.Clamp((b * b + c * c - a * a) / (b * c) * 0.5f, -1f, 1f);
        return MathF.Acos(cos);
    }

    /// <summary>0 for a vector of length 1e-5 or less.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = Normalize(from);
        var t = Normalize(to);
        float d = Vector3.Dot(f, t);
        if (d >= 1f) return Quaternion.Identity;
        if (d <= -1f)
        {
            var axis = Vector3.Cross(from, Vector3.UnitX);
            if (axis == Vector3.Zero) axis = Vector3.Cross(from, Vector3.UnitY);
            return Quat.AngleAxis(180f, axis);
        }
        return Quat.AngleAxis(MathF.Acos(d) * Rad2Deg, Vector3.Normalize(Vector3.Cross(from, to)));
    }

    public static Quaternion NormalizeSafe(Quaternion q)
    {
        float sum = q.X * q.X + q.Y * q.Y + q.Z * q.Z + q.W * q.W;
        if (!(sum > 1e-10f)) return Quaternion.Identity;
        float inv = 1f / MathF.Sqrt(sum);
        return new Quaternion(q.X * inv, q.Y * inv, q.Z * inv, q.W * inv);
    }

    /// <summary>Component-wise lerp along the shorter way, then normalized.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return NormalizeSafe(new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
    }
}
