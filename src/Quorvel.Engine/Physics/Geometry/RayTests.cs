using System.Numerics;

namespace Quorvel.Engine.Physics.Geometry;

/// <summary>
/// Exact first hits of a ray (unit direction d from o) on the convex shapes and on triangles, for origins outside the
/// shape (callers report an origin inside as a hit at distance 0 before asking). Distances are along d.
/// </summary>
internal static class RayTests
{
    public static bool Sphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        normal = SafeNormal(o + d * t - c, -d);
        return true;
    }

    /// <summary>
    /// A capsule is the union of its side cylinder and its two end spheres, so its first hit is the nearest first
    /// hit of those three (a cylinder hit counts only between the ends).
    /// </summary>
    public static bool Capsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 normal)
    {
        bool hit = false;
        t = float.PositiveInfinity;
        normal = default;
        if (Sphere(o, d, a, r, out float ta, out var na)) { hit = true; t = ta; normal = na; }
        if (Sphere(o, d, b, r, out float tb, out var nb) && tb < t) { hit = true; t = tb; normal = nb; }
        var axis = b - a;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            axis /= len;
            var m = o - a;
            Vector3 dp = d - axis * Vector3.Dot(d, axis), mp = m - axis * Vector3.Dot(m, axis);
            float qa = dp.LengthSquared(), qb = Vector3.Dot(dp, mp), qc = mp.LengthSquared() - r * r;
            float disc = qb * qb - qa * qc;
            if (qa > 1e-12f && disc >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / qa;
                if (tc >= 0f && tc < t)
                {
                    var p = o + d * tc;
                    float along = Vector3.Dot(p - a, axis);
                    if (along >= 0f && along <= len)
                    {
                        hit = true;
                        t = tc;
                        normal = SafeNormal(p - (a + axis * along), -d);
                    }
                }
            }
        }
        if (!hit) t = 0f;
        return hit;
    }

    public static bool Box(Vector3 o, Vector3 d, Vector3 center, Quaternion rotation, Vector3 half, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(rotation);
        var lo = Vector3.Transform(o - center, inv);
        var ld = Vector3.Transform(d, inv);
        if (!Slabs(lo, ld, half, out t, out var localNormal))
        {
            normal = default;
            return false;
        }
        normal = Vector3.Transform(localNormal, rotation);
        return true;
    }

    /// <summary>
    /// The box grown by r (what a sphere cast of radius r meets): the union of the box stretched by r along each
    /// axis in turn and the capsules of its twelve edges. Its first hit is the nearest first hit of those fifteen.
    /// </summary>
    public static bool RoundedBox(Vector3 o, Vector3 d, Vector3 center, Quaternion rotation, Vector3 half, float r, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(rotation);
        var lo = Vector3.Transform(o - center, inv);
        var ld = Vector3.Transform(d, inv);
        bool hit = false;
        t = float.PositiveInfinity;
        var localNormal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            var grown = half;
            grown[axis] += r;
            if (Slabs(lo, ld, grown, out float ts, out var ns) && ts < t) { hit = true; t = ts; localNormal = ns; }
        }
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int corner = 0; corner < 4; corner++)
            {
                var ea = Vector3.Zero;
                ea[u] = (corner & 1) == 0 ? -half[u] : half[u];
                ea[v] = (corner & 2) == 0 ? -half[v] : half[v];
                var eb = ea;
                ea[axis] = -half[axis];
                eb[axis] = half[axis];
                if (Capsule(lo, ld, ea, eb, r, out float tc, out var nc) && tc < t) { hit = true; t = tc; localNormal = nc; }
            }
        }
        if (!hit)
        {
            t = 0f;
            normal = default;
            return false;
        }
        normal = Vector3.Transform(localNormal, rotation);
        return true;
    }

    /// <summary>Two-sided: the normal faces the ray.</summary>
    public static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        Vector3 e1 = b - a, e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float invDet = 1f / det;
        var s = o - a;
        // A ray through the edge two triangles share must hit one of them: rounding can put it a hair outside both.
        const float Edge = 1e-5f;
        float u = Vector3.Dot(s, p) * invDet;
        if (u < -Edge || u > 1f + Edge) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * invDet;
        if (v < -Edge || u + v > 1f + Edge) return false;
        t = Vector3.Dot(e2, q) * invDet;
        if (t < 0f) return false;
        var n = Vector3.Normalize(Vector3.Cross(e1, e2));
        normal = Vector3.Dot(n, d) > 0f ? -n : n;
        return true;
    }

    /// <summary>Slab test against an axis-aligned box centred at the origin; t is 0 when o is inside.</summary>
    static bool Slabs(Vector3 o, Vector3 d, Vector3 half, out float t, out Vector3 normal)
    {
        float tMin = 0f, tMax = float.PositiveInfinity;
        int entryAxis = -1;
        float entrySign = 0f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < -half[i] || o[i] > half[i]) { t = 0f; normal = default; return false; }
                continue;
            }
            float inv = 1f / d[i];
            float t1 = (-half[i] - o[i]) * inv, t2 = (half[i] - o[i]) * inv;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; entryAxis = i; entrySign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) { t = 0f; normal = default; return false; }
        }
        t = tMin;
        normal = Vector3.Zero;
        if (entryAxis >= 0) normal[entryAxis] = entrySign;
        else normal = -d;
        return true;
    }

    static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }
}
