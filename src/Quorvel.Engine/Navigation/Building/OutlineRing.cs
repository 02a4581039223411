using System.Numerics;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Building;

/// <summary>Clean-up and orientation of authored rings before they are triangulated.</summary>
internal static class OutlineRing
{
    /// <summary>Twice the signed area; positive for counter-clockwise (x right, z up).</summary>
    public static double TwiceSignedArea(IReadOnlyList<Vector2> ring)
    {
        double sum = 0;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
            sum += (double)ring[j].X * ring[i].Y - (double)ring[i].X * ring[j].Y;
        return sum;
    }

    /// <summary>
    /// Drops repeated points (including a closing copy of the first) and gives the ring the wanted winding.
    /// Throws when the ring is not finite or has no area.
    /// </summary>
    public static List<Vector2> Prepare(IReadOnlyList<Vector2> ring, bool counterClockwise, string what)
    {
        if (ring == null) throw new ArgumentException($"{what} is null");
        var points = new List<Vector2>(ring.Count);
        foreach (var p in ring)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"{what} has a point that is not finite");
            if (points.Count > 0 && points[^1] == p) continue;
            points.Add(p);
        }
        while (points.Count > 1 && points[^1] == points[0]) points.RemoveAt(points.Count - 1);
        if (points.Count < 3) throw new ArgumentException($"{what} needs at least 3 distinct points");

        double area = TwiceSignedArea(points);
        if (Math.Abs(area) < 2 * NavGeometry.MinPolygonArea) throw new ArgumentException($"{what} has no area");
        if (area > 0 != counterClockwise) points.Reverse();
        return points;
    }

    /// <summary>Positive when c is left of a → b.</summary>
    public static double Cross(Vector2 a, Vector2 b, Vector2 c) =>
        ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
}
