using System.Numerics;

namespace Quorvel.Engine.Physics.Geometry;

/// <summary>Nearest points between points, segments, oriented boxes and triangles.</summary>
internal static class ClosestPoints
{
    public static Vector3 PointSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Nearest points c1 on p1..q1 and c2 on p2..q2 (parallel segments pick a point of the overlap).</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float eps = 1e-12f;
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of the oriented box nearest p (p itself when inside, reported through <paramref name="inside"/>).</summary>
    public static Vector3 PointBox(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half, out bool inside)
    {
        var local = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        var clamped = Vector3.Clamp(local, -half, half);
        inside = clamped == local;
        return center + Vector3.Transform(clamped, rotation);
    }

    /// <summary>
    /// Nearest points between a segment and an oriented box. The distance from the box to a point moving along the
    /// segment is convex, so a golden-section search over the segment parameter finds its minimum.
    /// </summary>
    public static void SegmentBox(Vector3 a, Vector3 b, Vector3 center, Quaternion rotation, Vector3 half, out Vector3 onSegment, out Vector3 onBox)
    {
        if (Vector3.DistanceSquared(a, b) <= 1e-12f)
        {
            onSegment = a;
            onBox = PointBox(a, center, rotation, half, out _);
            return;
        }
        var inv = Quaternion.Conjugate(rotation);
        Vector3 la = Vector3.Transform(a - center, inv), lb = Vector3.Transform(b - center, inv);
        const float golden = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - golden * (hi - lo), x2 = lo + golden * (hi - lo);
        float f1 = LocalDistance2(la, lb, x1, half), f2 = LocalDistance2(la, lb, x2, half);
        for (int i = 0; i < 40 && hi - lo > 1e-6f; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - golden * (hi - lo);
                f1 = LocalDistance2(la, lb, x1, half);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + golden * (hi - lo);
                f2 = LocalDistance2(la, lb, x2, half);
            }
        }
        float tBest = (lo + hi) * 0.5f;
        // The ends are checked too: the search interval never quite reaches them.
        float fBest = LocalDistance2(la, lb, tBest, half);
        if (LocalDistance2(la, lb, 0f, half) < fBest) { tBest = 0f; fBest = LocalDistance2(la, lb, 0f, half); }
        if (LocalDistance2(la, lb, 1f, half) < fBest) tBest = 1f;
        var lp = Vector3.Lerp(la, lb, tBest);
        onSegment = a + (b - a) * tBest;
        onBox = center + Vector3.Transform(Vector3.Clamp(lp, -half, half), rotation);
    }

    static float LocalDistance2(Vector3 la, Vector3 lb, float t, Vector3 half)
    {
        var p = Vector3.Lerp(la, lb, t);
        return Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));
    }

    /// <summary>The point of triangle abc nearest p (region test over vertices, edges and face).</summary>
    public static Vector3 PointTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
