using System.Numerics;

namespace Quorvel.Engine.Physics.Geometry;

/// <summary>
/// Moving one convex shape along a unit direction until it meets another. Spheres are exact (a ray against the
/// target grown by the radius); capsules and boxes use conservative advancement: step forward by the current gap,
/// which can never overshoot, until the gap is within the tolerance.
/// </summary>
internal static class ShapeSweeps
{
    public const float Tolerance = 1e-4f;
    public const int MaxIterations = 32;

    /// <summary>
    /// The first contact of <paramref name="cast"/> moving along <paramref name="direction"/> (unit) with the target,
    /// for a cast that starts clear of it. Normal points from the target toward the cast shape; point is on the target.
    /// </summary>
    public static bool Cast(in WorldShape cast, Vector3 direction, float maxDistance, in WorldShape target, out float distance, out Vector3 normal, out Vector3 point)
    {
        if (cast.Kind == ShapeKind.Sphere) return SphereCast(cast.Center, cast.Radius, direction, maxDistance, target, out distance, out normal, out point);

        distance = 0f;
        for (int i = 0; i < MaxIterations; i++)
        {
            var s = ShapeSeparation.Compute(cast.Translated(direction * distance), target);
            if (s.Distance <= Tolerance)
            {
                normal = s.Normal;
                point = s.PointOnSecond;
                return distance <= maxDistance;
            }
            // Moving along (or away from) a separating direction never closes the gap.
            if (Vector3.Dot(direction, s.Normal) >= 0f) break;
            distance += s.Distance;
            if (distance > maxDistance) break;
        }
        distance = 0f;
        normal = default;
        point = default;
        return false;
    }

    static bool SphereCast(Vector3 center, float radius, Vector3 d, float maxDistance, in WorldShape target, out float distance, out Vector3 normal, out Vector3 point)
    {
        bool hit = target.Kind switch
        {
            ShapeKind.Box => RayTests.RoundedBox(center, d, target.Center, target.Rotation, target.HalfExtents, radius, out distance, out normal),
            _ => RayTests.Capsule(center, d, target.A, target.B, target.Radius + radius, out distance, out normal),
        };
        if (!hit || distance > maxDistance)
        {
            distance = 0f;
            point = default;
            normal = default;
            return false;
        }
        point = center + d * distance - normal * radius;
        return true;
    }
}
