using System.Numerics;

namespace Quorvel.Engine.Maths;

/// <summary>
/// Quaternion functions in the world's conventions: degrees, Euler angles applied Z then X then Y,
/// +z is forward. <c>a * b</c> on <see cref="Quaternion"/> applies b first, then a.
/// </summary>
public static class Quat
{
    public static readonly Quaternion Identity = Quaternion.Identity;

    /// <summary>Half a turn about +y: what the neighbourhood camera and turned-around objects use.</summary>
    public static readonly Quaternion YawHalfTurn = new(0f, 1f, 0f, 0f);

    /// <summary>Ry(y) × Rx(x) × Rz(z), angles in degrees: z applied first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        Quaternion rx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Maths.Deg2Rad);
        Quaternion ry = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Maths.Deg2Rad);
        Quaternion rz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Maths.Deg2Rad);
        return ry * rx * rz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles (degrees, each in [0, 360)) such that <see cref="Euler(float, float, float)"/> gives q
    /// back. At the poles (x = ±90°) z is taken as 0 and the whole turn goes to y.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Work in double from a normalised copy so near-pole rotations still decompose consistently.
        double length = Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        if (length < float.Epsilon) return Vector3.Zero;
        double qx = q.X / length, qy = q.Y / length, qz = q.Z / length, qw = q.W / length;

        // Entries of the column-vector rotation matrix R[row][column] of q.
        double r00 = 1 - 2 * (qy * qy + qz * qz);
        double r02 = 2 * (qx * qz + qw * qy);
        double r10 = 2 * (qx * qy + qw * qz);
        double r11 = 1 - 2 * (qx * qx + qz * qz);
        double r12 = 2 * (qy * qz - qw * qx);
        double r20 = 2 * (qx * qz - qw * qy);
        double r22 = 1 - 2 * (qx * qx + qy * qy);

        double x = Math.Asin(Math.Clamp(-r12, -1.0, 1.0));
        double y, z;
        if (Math.Abs(Math.Cos(x)) > 1e-6)
        {
            y = Math.Atan2(r02, r22);
            z = Math.Atan2(r10, r11);
        }
        else
        {
            z = 0;
            y = Math.Atan2(-r20, r00);
        }
        return new Vector3(WrapDegrees(x), WrapDegrees(y), WrapDegrees(z));
    }

    static float WrapDegrees(double radians)
    {
        double degrees = radians * (180.0 / Math.PI);
        degrees %= 360.0;
        if (degrees < 0) degrees += 360.0;
        float result = (float)degrees;
        // A tiny negative angle plus 360 rounds to 360 in float; that is 0.
        return result >= 360f ? 0f : result + 0f;
    }

    /// <summary>
    /// The rotation taking +z to forward with +y as near to up as it can be. A (nearly) zero forward gives
    /// the identity; a forward parallel to up turns +z straight onto it.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vec3.Normalize(forward);
        if (f == Vector3.Zero) return Quaternion.Identity;

        Vector3 right = Vector3.Cross(up, f);
        float rightLength = right.Length();
        // Parallel (or zero) up: no plane to keep up in.
        if (rightLength <= 1e-6f * MathF.Max(1f, up.Length())) return FromToRotation(Vector3.UnitZ, f);
        right /= rightLength;
        Vector3 u = Vector3.Cross(f, right);

        // Rows are the images of the local axes (System.Numerics uses row vectors).
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// The shortest rotation turning the direction of from onto that of to. Opposite directions turn half
    /// a turn about from × (1, 0, 0), or about from × (0, 1, 0) when the first is exactly zero.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        // Directions are taken exactly (not with the 1e-5 cut-off of Vec3.Normalize): short but real
        // vectors still have a direction, and a degenerate cross product must not quietly become identity.
        if (!TryDirection(from, out Vector3 f) || !TryDirection(to, out Vector3 t)) return Quaternion.Identity;
        float d = Vector3.Dot(f, t);
        if (d >= 1f) return Quaternion.Identity;
        if (d <= -1f) return HalfTurnAbout(f);

        if (!TryDirection(Vector3.Cross(f, t), out Vector3 axis))
        {
            // Within rounding of parallel or opposite.
            return d > 0f ? Quaternion.Identity : HalfTurnAbout(f);
        }
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    static Quaternion HalfTurnAbout(Vector3 from)
    {
        Vector3 axis = Vector3.Cross(from, Vector3.UnitX);
        if (axis == Vector3.Zero) axis = Vector3.Cross(from, Vector3.UnitY);
        return AngleAxis(180f, axis);
    }

    /// <summary>A rotation of degrees about axis (normalised here); identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (!TryDirection(axis, out Vector3 unit)) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(unit, degrees * Maths.Deg2Rad);
    }

    /// <summary>Angle in degrees between two rotations: 2 · acos(min(|a·b|, 1)).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * Maths.Rad2Deg;
    }

    public static float Dot(Quaternion a, Quaternion b) => Quaternion.Dot(a, b);

    /// <summary>Spherical interpolation along the shorter arc with t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Maths.Clamp01(t));

    /// <summary>Spherical interpolation along the shorter arc; t outside [0, 1] extrapolates.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = Normalize(a);
        b = Normalize(b);
        float cos = Quaternion.Dot(a, b);
        if (cos < 0f)
        {
            b = -b;
            cos = -cos;
        }

        float wa, wb;
        if (cos > 0.999999f)
        {
            // Too close for a stable sine ratio; linear is exact enough here.
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float omega = MathF.Acos(cos);
            float sin = MathF.Sin(omega);
            wa = MathF.Sin((1f - t) * omega) / sin;
            wb = MathF.Sin(t * omega) / sin;
        }
        return Normalize(new Quaternion(
            wa * a.X + wb * b.X,
            wa * a.Y + wb * b.Y,
            wa * a.Z + wb * b.Z,
            wa * a.W + wb * b.W));
    }

    /// <summary>Component-wise interpolation on the shorter arc, normalised, t clamped.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Maths.Clamp01(t));

    /// <summary>Component-wise interpolation on the shorter arc (b negated when a·b &lt; 0), normalised.</summary>
    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        float s = 1f - t;
        return Normalize(new Quaternion(
            s * a.X + t * b.X,
            s * a.Y + t * b.Y,
            s * a.Z + t * b.Z,
            s * a.W + t * b.W));
    }

    /// <summary>
    /// Turns from towards to by at most maxDegrees: when the two are within rounding of each other the
    /// target is taken at once, else the spherical step by min(1, maxDegrees / angle).
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        if (MathF.Abs(Quaternion.Dot(from, to)) > 0.999999f) return to;
        float angle = Angle(from, to);
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>q / |q|, or the identity when |q| is below the smallest positive float.</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        double length = Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        if (!(length >= float.Epsilon) || double.IsInfinity(length)) return Quaternion.Identity;
        return new Quaternion((float)(q.X / length), (float)(q.Y / length), (float)(q.Z / length), (float)(q.W / length));
    }

    /// <summary>The opposite rotation; identity for a zero quaternion instead of NaNs.</summary>
    public static Quaternion Inverse(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        if (!(lengthSquared >= float.Epsilon) || float.IsInfinity(lengthSquared)) return Quaternion.Identity;
        return Quaternion.Conjugate(q) * (1f / lengthSquared);
    }

    /// <summary>Rotates v by q.</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>
    /// Exact direction of v: false only for a zero or non-finite vector. Scaling by the largest component
    /// first keeps tiny and huge vectors from underflowing or overflowing the squared length.
    /// </summary>
    static bool TryDirection(Vector3 v, out Vector3 unit)
    {
        float largest = MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
        if (!(largest > 0f) || !float.IsFinite(largest))
        {
            unit = Vector3.Zero;
            return false;
        }
        Vector3 scaled = v / largest;
        unit = scaled / scaled.Length();
        return true;
    }
}
