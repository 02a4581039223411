using System.Numerics;

namespace Quorvel.Engine.Navigation.Building;

/// <summary>
/// Triangulates one counter-clockwise ring (holes already bridged in, so points may repeat) by cutting off
/// ears: convex corners whose triangle holds no other ring point. Straight and doubling-back corners are
/// dropped without a triangle. Triangles come out counter-clockwise, as indices into the given points.
/// </summary>
internal static class EarClipper
{
    const double StraightTolerance = 1e-9;

    /// <param name="points">Unique positions.</param>
    /// <param name="ring">The ring as indices into <paramref name="points"/>.</param>
    /// <param name="triangles">Receives three indices per triangle.</param>
    public static void Triangulate(IReadOnlyList<Vector2> points, IReadOnlyList<int> ring, List<int> triangles)
    {
        int n = ring.Count;
        var prev = new int[n];
        var next = new int[n];
        for (int i = 0; i < n; i++)
        {
            prev[i] = (i + n - 1) % n;
            next[i] = (i + 1) % n;
        }

        int remaining = n;
        int current = 0;
        int misses = 0;
        while (remaining > 3)
        {
            int a = prev[current], c = next[current];
            Vector2 pa = points[ring[a]], pb = points[ring[current]], pc = points[ring[c]];
            double cross = OutlineRing.Cross(pa, pb, pc);
            double scale = Math.Sqrt(Vector2.DistanceSquared(pa, pb) * Vector2.DistanceSquared(pb, pc));

            bool straight = Math.Abs(cross) <= StraightTolerance * Math.Max(scale, 1e-12);
            bool ear = !straight && cross > 0 && IsEmpty(points, ring, next, current, a, c);
            // A ring that floats left without ears is cut at its first convex corner rather than left half done.
            bool forced = !straight && !ear && misses > remaining && cross > 0;

            if (straight || ear || forced)
            {
                if (!straight) triangles.AddRange(new[] { ring[a], ring[current], ring[c] });
                next[a] = c;
                prev[c] = a;
                remaining--;
                misses = 0;
                current = c;
                continue;
            }

            if (misses > 2 * remaining + 2) throw new ArgumentException("The outline crosses itself and cannot be triangulated");
            misses++;
            current = c;
        }

        if (remaining == 3)
        {
            int a = prev[current], c = next[current];
            if (OutlineRing.Cross(points[ring[a]], points[ring[current]], points[ring[c]]) > 0)
                triangles.AddRange(new[] { ring[a], ring[current], ring[c] });
        }
    }

    /// <summary>True when no other remaining ring point lies in the triangle a, b, c (points at its corners do not count).</summary>
    static bool IsEmpty(IReadOnlyList<Vector2> points, IReadOnlyList<int> ring, int[] next, int b, int a, int c)
    {
        Vector2 pa = points[ring[a]], pb = points[ring[b]], pc = points[ring[c]];
        for (int i = next[c]; i != a; i = next[i])
        {
            int id = ring[i];
            if (id == ring[a] || id == ring[b] || id == ring[c]) continue;
            Vector2 p = points[id];
            if (OutlineRing.Cross(pa, pb, p) >= 0 && OutlineRing.Cross(pb, pc, p) >= 0 && OutlineRing.Cross(pc, pa, p) >= 0)
                return false;
        }
        return true;
    }
}
