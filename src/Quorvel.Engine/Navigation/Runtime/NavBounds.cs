/*
 * Reduces a polygon to its two extreme corners, from which point distance and box overlap follow
 * without visiting its vertices again.
 */
using System.Numerics;

namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>Axis-aligned box around one polygon: the cheap test before any exact distance.</summary>
internal readonly struct NavBounds
{
    public NavBounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }

    /// <summary>
    /// Throws on an empty span, since the first point seeds both extremes.
    /// </summary>
    public static NavBounds Of(ReadOnlySpan<Vector3> points)
    {
        Vector3 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new NavBounds(min, max);
    }

    public float DistanceSquaredTo(Vector3 p)
    {
        // Each axis keeps only the gap outside the box: for 2..5, p = 7 gives max(-5, 2) = 2 and p
        // = 3 gives 0.
        var d = Vector3.Max(Vector3.Zero, Vector3.Max(Min - p, p - Max));
        return d.LengthSquared();
    }

    /// <summary>
    /// With margin 0, boxes that merely touch still overlap.
    /// </summary>
    public bool Overlaps(in NavBounds other, float margin) =>
        Min.X <= other.Max.X + margin && other.Min.X <= Max.X + margin &&
        Min.Y <= other.Max.Y + margin && other.Min.Y <= Max.Y + margin &&
        Min.Z <= other.Max.Z + margin && other.Min.Z <= Max.Z + margin;
}
