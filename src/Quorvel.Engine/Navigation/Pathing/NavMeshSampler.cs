using System.Numerics;

namespace Quorvel.Engine.Navigation;

/// <summary>
/// Finds the closest point (3D) on any polygon of the allowed areas. Polygons whose bounding box is already
/// farther than the best answer so far are skipped, so most of a large mesh costs one box test each.
/// Equal distances keep the lower polygon index, so answers are reproducible.
/// </summary>
internal static class NavMeshSampler
{
    /// <summary>"On the mesh" for a sample with no search distance: floats are never exactly on a plane.</summary>
    public const float OnSurfaceTolerance = 1e-4f;

    public static bool TryFindNearest(NavPolygonSoup soup, Vector3 point, float maxDistance, int areaMask,
        out int polygon, out Vector3 position, out float distance)
    {
        polygon = -1;
        position = point;
        distance = float.PositiveInfinity;
        if (areaMask == 0 || !NavGeometry.IsFinite(point) || float.IsNaN(maxDistance)) return false;

        float limit = MathF.Max(maxDistance, OnSurfaceTolerance);
        float limitSq = limit * limit;
        float bestSq = float.PositiveInfinity;
        for (int p = 0; p < soup.Count; p++)
        {
            if ((areaMask & (1 << soup.Area(p))) == 0) continue;
            float boxSq = soup.Bounds(p).DistanceSquaredTo(point);
            if (boxSq > limitSq || boxSq >= bestSq) continue;

            Vector3 q = NavGeometry.ClosestPointOnPolygon(point, soup.Get(p));
            float sq = Vector3.DistanceSquared(point, q);
            if (sq < bestSq && sq <= limitSq)
            {
                bestSq = sq;
                polygon = p;
                position = q;
            }
        }

        if (polygon < 0)
        {
            position = point;
            return false;
        }
        distance = MathF.Sqrt(bestSq);
        return true;
    }
}
