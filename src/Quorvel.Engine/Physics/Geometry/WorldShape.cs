using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Physics.Geometry;

/// <summary>
/// A collider's convex shape in world space, taken from its transform at the moment it is asked for. Spheres and
/// capsules are stored as a core segment A..B (equal ends for a sphere) grown by Radius; boxes as an oriented box.
/// </summary>
internal readonly struct WorldShape
{
    WorldShape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, Vector3 a, Vector3 b, float radius)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        A = a;
        B = b;
        Radius = radius;
        BoundingRadius = kind == ShapeKind.Box ? halfExtents.Length() : Vector3.Distance(a, b) * 0.5f + radius;
    }

    public ShapeKind Kind { get; }
    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    public Vector3 HalfExtents { get; }
    public Vector3 A { get; }
    public Vector3 B { get; }
    public float Radius { get; }

    public bool IsRounded => Kind != ShapeKind.Box;

    /// <summary>The radius of a sphere about Center that holds the whole shape.</summary>
    public float BoundingRadius { get; }

    /// <summary>Cheap early-out for contacts and overlaps: false when the bounding spheres are apart.</summary>
    public bool MayTouch(in WorldShape other)
    {
        float reach = BoundingRadius + other.BoundingRadius + 2e-3f;
        return Vector3.DistanceSquared(Center, other.Center) <= reach * reach;
    }

    /// <summary>
    /// Cheap early-out for rays and sweeps: false when the shape's bounding sphere, grown by <paramref name="margin"/>,
    /// stays clear of the path from o along unit d for maxDistance.
    /// </summary>
    public bool MayMeetPath(Vector3 o, Vector3 d, float maxDistance, float margin)
    {
        var m = Center - o;
        float along = Math.Clamp(Vector3.Dot(m, d), 0f, maxDistance);
        float reach = BoundingRadius + margin;
        return Vector3.DistanceSquared(m, d * along) <= reach * reach;
    }

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, Quaternion.Identity, Vector3.Zero, center, center, radius);

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new(ShapeKind.Capsule, (a + b) * 0.5f, Quaternion.Identity, Vector3.Zero, a, b, radius);

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(ShapeKind.Box, center, rotation, Vector3.Abs(halfExtents), center, center, 0f);

    public WorldShape Translated(Vector3 d) => new(Kind, Center + d, Rotation, HalfExtents, A + d, B + d, Radius);

    public Vector3 AxisX => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 AxisY => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 AxisZ => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The world axis-aligned box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Kind == ShapeKind.Box)
            {
                Vector3 x = Vector3.Abs(AxisX) * HalfExtents.X, y = Vector3.Abs(AxisY) * HalfExtents.Y, z = Vector3.Abs(AxisZ) * HalfExtents.Z;
                return new Bounds(Center, (x + y + z) * 2f);
            }
            var r = new Vector3(Radius);
            return Bounds.FromMinMax(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
    }

    /// <summary>The world point of the shape nearest p; p itself when p is inside.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Box) return ClosestPoints.PointBox(p, Center, Rotation, HalfExtents, out _);
        var onCore = ClosestPoints.PointSegment(p, A, B);
        var d = p - onCore;
        float len = d.Length();
        return len <= Radius ? p : onCore + d * (Radius / len);
    }

    public bool Contains(Vector3 p)
    {
        if (Kind == ShapeKind.Box)
        {
            var local = Vector3.Transform(p - Center, Quaternion.Conjugate(Rotation));
            return MathF.Abs(local.X) <= HalfExtents.X && MathF.Abs(local.Y) <= HalfExtents.Y && MathF.Abs(local.Z) <= HalfExtents.Z;
        }
        return Vector3.DistanceSquared(p, ClosestPoints.PointSegment(p, A, B)) <= Radius * Radius;
    }
}
