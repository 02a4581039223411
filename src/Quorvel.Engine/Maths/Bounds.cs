using System.Numerics;

namespace Quorvel.Engine.Maths;

/// <summary>An axis-aligned box by centre and half size. Every face counts as inside.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Center { get; set; }

    /// <summary>Half the size.</summary>
    public Vector3 Extents { get; set; }

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public Vector3 Min
    {
        readonly get => Center - Extents;
        set => SetMinMax(value, Max);
    }

    public Vector3 Max
    {
        readonly get => Center + Extents;
        set => SetMinMax(Min, value);
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        Extents = (max - min) * 0.5f;
        Center = min + Extents;
    }

    /// <summary>True when p is inside or on a face.</summary>
    public readonly bool Contains(Vector3 p)
    {
        Vector3 min = Min, max = Max;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }

    /// <summary>Grows the box to take in p.</summary>
    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    /// <summary>Grows the size by amount on every axis (each face moves out by amount / 2).</summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    public void Expand(Vector3 amount) => Extents += amount * 0.5f;

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        Vector3 min = Min, max = Max, otherMin = other.Min, otherMax = other.Max;
        return min.X <= otherMax.X && max.X >= otherMin.X
            && min.Y <= otherMax.Y && max.Y >= otherMin.Y
            && min.Z <= otherMax.Z && max.Z >= otherMin.Z;
    }

    /// <summary>The point of the box nearest p (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <summary>Squared distance from p to the box; 0 inside.</summary>
    public readonly float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, ClosestPoint(p));

    /// <summary>
    /// Slab test. True when the ray meets the box at or ahead of its origin; distance is where it enters
    /// (0 when the origin is already inside).
    /// </summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        Vector3 min = Min, max = Max;
        float near = 0f;
        float far = float.PositiveInfinity;
        distance = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = ray.Origin[axis];
            float direction = ray.Direction[axis];
            float lo = min[axis], hi = max[axis];
            if (direction == 0f)
            {
                if (origin < lo || origin > hi) return false;
                continue;
            }
            float t0 = (lo - origin) / direction;
            float t1 = (hi - origin) / direction;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > near) near = t0;
            if (t1 < far) far = t1;
            if (near > far) return false;
        }
        distance = near;
        return true;
    }

    /// <summary>The axis-aligned box around the eight corners of b moved by an affine matrix.</summary>
    public static Bounds Transform(Bounds b, Matrix4x4 m)
    {
        // Each new half extent is the sum of the old ones weighted by the absolute matrix entries: the
        // same box as transforming all eight corners, without the loop.
        Vector3 e = b.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds { Center = Vector3.Transform(b.Center, m), Extents = extents };
    }

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Bounds(center {Center}, extents {Extents})";
}
