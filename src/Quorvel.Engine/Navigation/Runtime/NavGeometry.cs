using System.Numerics;

namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>
/// Small geometric helpers shared by the builder, the carver, sampling and the funnel.
/// "Left" and "counter-clockwise" are as seen from +y with x to the right and z up the page.
/// </summary>
internal static class NavGeometry
{
    /// <summary>Polygons smaller than this (square metres) are slivers left by cutting and are dropped.</summary>
    public const float MinPolygonArea = 1e-6f;

    /// <summary>Relative tolerance for a corner to count as straight rather than reflex.</summary>
    const float ConvexTolerance = 1e-5f;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Positive when c lies to the left of the line a → b in the xz-plane.</summary>
    public static float Cross(Vector3 a, Vector3 b, Vector3 c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    public static float SignedAreaXZ(ReadOnlySpan<Vector3> polygon)
    {
        float twice = 0;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            twice += polygon[j].X * polygon[i].Z - polygon[i].X * polygon[j].Z;
        return twice * 0.5f;
    }

    /// <summary>A corner a → b → c that turns left or goes straight on.</summary>
    public static bool IsConvexCorner(Vector3 a, Vector3 b, Vector3 c)
    {
        float ex = b.X - a.X, ez = b.Z - a.Z, fx = c.X - b.X, fz = c.Z - b.Z;
        float cross = ex * fz - ez * fx;
        float scale = MathF.Sqrt((ex * ex + ez * ez) * (fx * fx + fz * fz));
        return cross >= -ConvexTolerance * scale;
    }

    public static float HorizontalDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>The closest point of triangle abc to p (3D), by the regions of the triangle's vertices and edges.</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;

        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;

        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0)
        {
            float denom = d1 - d3;
            return denom > 0 ? a + ab * (d1 / denom) : a;
        }

        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0)
        {
            float denom = d2 - d6;
            return denom > 0 ? a + ac * (d2 / denom) : a;
        }

        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0)
        {
            float denom = (d4 - d3) + (d5 - d6);
            return denom > 0 ? b + (c - b) * ((d4 - d3) / denom) : b;
        }

        float sum = va + vb + vc;
        if (sum <= 0) return a; // degenerate triangle: every region test above was on the fence
        float v = vb / sum, w = vc / sum;
        return a + ab * v + ac * w;
    }

    /// <summary>The closest point of a convex polygon to p, over the fan of its triangles.</summary>
    public static Vector3 ClosestPointOnPolygon(Vector3 p, ReadOnlySpan<Vector3> polygon)
    {
        Vector3 best = polygon[0];
        float bestSq = float.PositiveInfinity;
        for (int i = 1; i + 1 < polygon.Length; i++)
        {
            var q = ClosestPointOnTriangle(p, polygon[0], polygon[i], polygon[i + 1]);
            float sq = Vector3.DistanceSquared(p, q);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = q;
            }
        }
        return best;
    }
}
