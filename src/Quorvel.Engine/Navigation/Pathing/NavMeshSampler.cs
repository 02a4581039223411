using System.Numerics;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Pathing;

/// <summary>
/// Finds the closest point (3D) on any polygon of the allowed areas. Near queries look only at the grid cells
/// around the point; a search wide enough to cover much of the grid walks every polygon instead. Polygons whose
/// bounds are already farther than the best answer are skipped. Equal distances keep the lower polygon index,
/// whatever order the polygons were visited in, so answers are reproducible.
/// </summary>
internal sealed class NavMeshSampler
{
    /// <summary>"On the mesh" for a sample with no search distance: floats are never exactly on a plane.</summary>
    public const float OnSurfaceTolerance = 1e-4f;

    int[] _visited = new int[16];
    int _generation;

    public bool TryFindNearest(NavPolygonSoup soup, NavPolygonGrid grid, Vector3 point, float maxDistance, int areaMask,
        out int polygon, out Vector3 position, out float distance)
    {
        polygon = -1;
        position = point;
        distance = float.PositiveInfinity;
        if (areaMask == 0 || soup.Count == 0 || !NavGeometry.IsFinite(point) || float.IsNaN(maxDistance)) return false;

        float limit = MathF.Max(maxDistance, OnSurfaceTolerance);
        var best = new Best(point, limit);
        grid.Range(point.X - limit, point.Z - limit, point.X + limit, point.Z + limit, out int c0, out int c1, out int r0, out int r1);
        long cells = (long)(c1 - c0 + 1) * (r1 - r0 + 1);
        if (cells * 4 > (long)grid.Columns * grid.Rows)
        {
            for (int p = 0; p < soup.Count; p++) Consider(soup, p, areaMask, ref best);
        }
        else
        {
            NextGeneration(soup.Count);
            for (int r = r0; r <= r1; r++)
            {
                for (int c = c0; c <= c1; c++)
                {
                    foreach (int p in grid.Cell(c, r))
                    {
                        if (_visited[p] == _generation) continue;
                        _visited[p] = _generation;
                        Consider(soup, p, areaMask, ref best);
                    }
                }
            }
        }

        if (best.Polygon < 0) return false;
        polygon = best.Polygon;
        position = best.Position;
        distance = MathF.Sqrt(best.DistanceSquared);
        return true;
    }

    static void Consider(NavPolygonSoup soup, int p, int areaMask, ref Best best)
    {
        if ((areaMask & (1 << soup.Area(p))) == 0) return;
        float boxSq = soup.Bounds(p).DistanceSquaredTo(best.Point);
        if (boxSq > best.LimitSquared || boxSq > best.DistanceSquared) return;

        Vector3 q = NavGeometry.ClosestPointOnPolygon(best.Point, soup.Get(p));
        float sq = Vector3.DistanceSquared(best.Point, q);
        if (sq > best.LimitSquared) return;
        if (sq < best.DistanceSquared || (sq == best.DistanceSquared && p < best.Polygon))
        {
            best.DistanceSquared = sq;
            best.Polygon = p;
            best.Position = q;
        }
    }

    void NextGeneration(int polygons)
    {
        if (_visited.Length < polygons)
        {
            _visited = new int[Math.Max(polygons, _visited.Length * 2)];
            _generation = 0;
        }
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_visited);
            _generation = 1;
        }
    }

    struct Best
    {
        public Best(Vector3 point, float limit)
        {
            Point = point;
            LimitSquared = limit * limit;
            DistanceSquared = float.PositiveInfinity;
            Polygon = -1;
            Position = point;
        }

        public Vector3 Point;
        public float LimitSquared;
        public float DistanceSquared;
        public int Polygon;
        public Vector3 Position;
    }
}
