using System.Numerics;

namespace Quorvel.Engine.Physics.Geometry;

/// <summary>
/// Distance or overlap between two convex shapes. Rounded shapes (spheres, capsules) reduce to their core segments;
/// boxes against boxes use the separating-axis test, whose largest gap is a safe lower bound of the true distance
/// (enough for conservative advancement) and whose smallest overlap gives the push-out direction.
/// </summary>
internal static class ShapeSeparation
{
    public static Separation Compute(in WorldShape a, in WorldShape b)
    {
        if (a.IsRounded && b.IsRounded) return RoundedRounded(a, b);
        if (a.IsRounded) return RoundedBox(a, b);
        if (b.IsRounded)
        {
            var s = RoundedBox(b, a);
            // Seen from b, the touching point on a is the point on b's surface moved across the overlap or gap.
            return s.Flipped(s.PointOnSecond + s.Normal * s.Distance);
        }
        return BoxBox(a, b);
    }

    /// <summary>A sphere against one triangle (two-sided), as the ball-on-mesh contact needs.</summary>
    public static Separation SphereTriangle(Vector3 center, float radius, Vector3 ta, Vector3 tb, Vector3 tc)
    {
        var q = ClosestPoints.PointTriangle(center, ta, tb, tc);
        var d = center - q;
        float len = d.Length();
        Vector3 n;
        if (len > 1e-7f) n = d / len;
        else
        {
            n = Vector3.Cross(tb - ta, tc - ta);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        return new Separation(len - radius, n, q);
    }

    static Separation RoundedRounded(in WorldShape a, in WorldShape b)
    {
        ClosestPoints.SegmentSegment(a.A, a.B, b.A, b.B, out var ca, out var cb);
        var d = ca - cb;
        float len = d.Length();
        Vector3 n = len > 1e-7f ? d / len : FallbackNormal(a, b);
        return new Separation(len - a.Radius - b.Radius, n, cb + n * b.Radius);
    }

    /// <summary>Rounded shape a against box b.</summary>
    static Separation RoundedBox(in WorldShape a, in WorldShape b)
    {
        ClosestPoints.SegmentBox(a.A, a.B, b.Center, b.Rotation, b.HalfExtents, out var onSegment, out var onBox);
        var d = onSegment - onBox;
        float len = d.Length();
        if (len > 1e-6f) return new Separation(len - a.Radius, d / len, onBox);

        // The core is inside the box: push out through the face nearest the core point.
        var local = Vector3.Transform(onSegment - b.Center, Quaternion.Conjugate(b.Rotation));
        int axis = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float room = b.HalfExtents[i] - MathF.Abs(local[i]);
            if (room < best) { best = room; axis = i; }
        }
        var localNormal = Vector3.Zero;
        localNormal[axis] = local[axis] < 0f ? -1f : 1f;
        var n = Vector3.Transform(localNormal, b.Rotation);
        return new Separation(-(best + a.Radius), n, onSegment + n * best);
    }

    static Separation BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> axesB = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        var between = a.Center - b.Center;
        float bestRank = float.NegativeInfinity, distance = 0f;
        Vector3 bestAxis = Vector3.UnitY;

        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = axesA[i];
            else if (i < 6) axis = axesB[i - 3];
            else
            {
                axis = Vector3.Cross(axesA[(i - 6) / 3], axesB[(i - 6) % 3]);
                float len2 = axis.LengthSquared();
                if (len2 < 1e-6f) continue; // parallel edges: the face axes already cover this direction
                axis /= MathF.Sqrt(len2);
            }
            float ra = Project(a.HalfExtents, axesA, axis), rb = Project(b.HalfExtents, axesB, axis);
            float dist = Vector3.Dot(between, axis);
            float gap = MathF.Abs(dist) - ra - rb;
            // Edge axes win an overlap only when clearly shallower, so resting boxes push out through faces.
            float rank = i >= 6 && gap <= 0f ? gap - 1e-3f : gap;
            if (rank > bestRank)
            {
                bestRank = rank;
                distance = gap;
                bestAxis = dist < 0f ? -axis : axis;
            }
        }

        // a's deepest point toward b, faces counted by their centre so a resting box touches under its middle.
        var deepest = a.Center;
        for (int i = 0; i < 3; i++)
        {
            float along = Vector3.Dot(axesA[i], bestAxis);
            if (MathF.Abs(along) > 1e-3f) deepest -= axesA[i] * (MathF.Sign(along) * a.HalfExtents[i]);
        }
        return new Separation(distance, bestAxis, deepest - bestAxis * distance);
    }

    static float Project(Vector3 half, ReadOnlySpan<Vector3> axes, Vector3 axis) =>
        half.X * MathF.Abs(Vector3.Dot(axes[0], axis)) +
        half.Y * MathF.Abs(Vector3.Dot(axes[1], axis)) +
        half.Z * MathF.Abs(Vector3.Dot(axes[2], axis));

    /// <summary>Concentric rounded shapes: push along the world up unless the first is a capsule lying that way.</summary>
    static Vector3 FallbackNormal(in WorldShape a, in WorldShape b)
    {
        var axis = a.B - a.A;
        if (axis.LengthSquared() < 1e-12f) axis = b.B - b.A;
        if (axis.LengthSquared() < 1e-12f) return Vector3.UnitY;
        var n = Vector3.Cross(axis, Vector3.UnitX);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(axis, Vector3.UnitZ);
        return Vector3.Normalize(n);
    }
}
