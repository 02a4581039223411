using System.Numerics;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Building;

/// <summary>
/// Hertel-Mehlhorn merging: remove inner diagonals between triangles wherever the polygon that results stays
/// convex. Fewer, larger polygons make path searches shorter and paths straighter. Deterministic: polygons and
/// their edges are visited in order.
/// </summary>
internal static class ConvexMerger
{
    public static List<List<int>> Merge(IReadOnlyList<Vector2> points, List<int> triangles)
    {
        var polygons = new List<List<int>>();
        for (int t = 0; t + 2 < triangles.Count; t += 3)
            polygons.Add(new List<int> { triangles[t], triangles[t + 1], triangles[t + 2] });

        var alive = Enumerable.Repeat(true, polygons.Count).ToList();
        var owner = new Dictionary<(int, int), int>();
        for (int p = 0; p < polygons.Count; p++) AddEdges(owner, polygons[p], p);

        for (int p = 0; p < polygons.Count; p++)
        {
            if (!alive[p]) continue;
            bool merged;
            do
            {
                merged = false;
                var polygon = polygons[p];
                for (int k = 0; k < polygon.Count; k++)
                {
                    int a = polygon[k], b = polygon[(k + 1) % polygon.Count];
                    if (!owner.TryGetValue((b, a), out int q) || q == p || !alive[q]) continue;
                    var candidate = Join(polygon, k, polygons[q], b, a);
                    if (candidate == null || !IsConvex(points, candidate)) continue;

                    polygons[p] = candidate;
                    alive[q] = false;
                    AddEdges(owner, candidate, p);
                    merged = true;
                    break;
                }
            } while (merged);
        }

        var result = new List<List<int>>();
        for (int p = 0; p < polygons.Count; p++)
        {
            if (alive[p]) result.Add(polygons[p]);
        }
        return result;
    }

    static void AddEdges(Dictionary<(int, int), int> owner, List<int> polygon, int index)
    {
        for (int k = 0; k < polygon.Count; k++) owner[(polygon[k], polygon[(k + 1) % polygon.Count])] = index;
    }

    /// <summary>p's ring from b round to a, then q's ring after a up to b; null when q does not hold b → a or the result is too large.</summary>
    static List<int>? Join(List<int> p, int k, List<int> q, int b, int a)
    {
        int qb = q.IndexOf(b);
        if (qb < 0 || q[(qb + 1) % q.Count] != a) return null;
        if (p.Count + q.Count - 2 > NavMeshGeometry.MaxPolygonVertices) return null;

        var joined = new List<int>(p.Count + q.Count - 2);
        for (int i = 0; i < p.Count; i++) joined.Add(p[(k + 1 + i) % p.Count]);
        for (int i = 2; i < q.Count; i++) joined.Add(q[(qb + i) % q.Count]);
        return joined.Distinct().Count() == joined.Count ? joined : null;
    }

    static bool IsConvex(IReadOnlyList<Vector2> points, List<int> polygon)
    {
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = points[polygon[(i + polygon.Count - 1) % polygon.Count]];
            Vector2 b = points[polygon[i]];
            Vector2 c = points[polygon[(i + 1) % polygon.Count]];
            if (!NavGeometry.IsConvexCorner(new Vector3(a.X, 0, a.Y), new Vector3(b.X, 0, b.Y), new Vector3(c.X, 0, c.Y))) return false;
        }
        return true;
    }
}
