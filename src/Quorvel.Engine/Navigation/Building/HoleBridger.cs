using System.Numerics;

namespace Quorvel.Engine.Navigation.Building;

/// <summary>
/// Joins holes into the outer ring with bridges (a cut there and back), giving one ring that ear clipping can
/// take. Holes are joined rightmost first; each is joined from its rightmost point to a ring point it can see
/// along +x, so no bridge crosses the ring or a hole joined before it.
/// </summary>
internal static class HoleBridger
{
    /// <param name="outer">Counter-clockwise.</param>
    /// <param name="holes">Clockwise.</param>
    public static List<Vector2> Bridge(List<Vector2> outer, List<List<Vector2>> holes)
    {
        var ring = new List<Vector2>(outer);
        var order = Enumerable.Range(0, holes.Count)
            .OrderByDescending(h => holes[h].Max(p => p.X))
            .ThenBy(h => h)
            .ToList();
        foreach (int h in order) Join(ring, holes[h], h);
        return ring;
    }

    static void Join(List<Vector2> ring, List<Vector2> hole, int holeIndex)
    {
        int m = 0;
        for (int i = 1; i < hole.Count; i++)
        {
            if (hole[i].X > hole[m].X || (hole[i].X == hole[m].X && hole[i].Y < hole[m].Y)) m = i;
        }
        Vector2 start = hole[m];

        int target = VisiblePoint(ring, start);
        if (target < 0) throw new ArgumentException($"Hole {holeIndex} is not inside its outline");

        var joined = new List<Vector2>(ring.Count + hole.Count + 2);
        for (int i = 0; i <= target; i++) joined.Add(ring[i]);
        for (int k = 0; k < hole.Count; k++) joined.Add(hole[(m + k) % hole.Count]);
        joined.Add(start);
        joined.Add(ring[target]);
        for (int i = target + 1; i < ring.Count; i++) joined.Add(ring[i]);

        ring.Clear();
        ring.AddRange(joined);
    }

    /// <summary>The index of a ring point that the segment from <paramref name="m"/> reaches without crossing the ring, or −1.</summary>
    static int VisiblePoint(List<Vector2> ring, Vector2 m)
    {
        // Cast a ray toward +x; the first edge it leaves the floor through runs upward (+z) on a counter-clockwise ring.
        double bestX = double.PositiveInfinity;
        int edge = -1;
        for (int i = 0; i < ring.Count; i++)
        {
            Vector2 a = ring[i], b = ring[(i + 1) % ring.Count];
            if (!(a.Y <= m.Y && b.Y > m.Y)) continue;
            double x = a.X + ((double)m.Y - a.Y) * ((double)b.X - a.X) / ((double)b.Y - a.Y);
            if (x < m.X || x >= bestX) continue;
            bestX = x;
            edge = i;
        }
        if (edge < 0) return -1;

        int ia = edge, ib = (edge + 1) % ring.Count;
        if (ring[ia].Y == m.Y && ring[ia].X == bestX) return ia;
        if (ring[ib].Y == m.Y && ring[ib].X == bestX) return ib;

        // The edge's endpoint farther along +x is visible unless a reflex corner pokes into the triangle
        // between m, the hit point and that endpoint; then the corner closest in angle to the ray is.
        int candidate = ring[ia].X > ring[ib].X ? ia : ib;
        var hit = new Vector2((float)bestX, m.Y);
        Vector2 p = ring[candidate];
        double bestCos = -2, bestDistance = double.PositiveInfinity;
        int chosen = candidate;
        for (int i = 0; i < ring.Count; i++)
        {
            if (i == candidate) continue;
            Vector2 r = ring[i];
            if (r.X < m.X) continue;
            Vector2 prev = ring[(i + ring.Count - 1) % ring.Count], next = ring[(i + 1) % ring.Count];
            if (OutlineRing.Cross(prev, r, next) >= 0) continue; // only reflex corners can block
            if (!InTriangle(m, hit, p, r)) continue;

            double dx = r.X - m.X, dy = r.Y - m.Y;
            double distance = Math.Sqrt(dx * dx + dy * dy);
            if (distance == 0) return i;
            double cos = dx / distance;
            if (cos > bestCos || (cos == bestCos && distance < bestDistance))
            {
                bestCos = cos;
                bestDistance = distance;
                chosen = i;
            }
        }
        return chosen;
    }

    static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        double d1 = OutlineRing.Cross(a, b, p), d2 = OutlineRing.Cross(b, c, p), d3 = OutlineRing.Cross(c, a, p);
        bool hasNegative = d1 < 0 || d2 < 0 || d3 < 0;
        bool hasPositive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNegative && hasPositive);
    }
}
