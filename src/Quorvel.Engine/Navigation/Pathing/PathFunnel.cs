using System.Numerics;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Pathing;

/// <summary>
/// String pulling through a corridor of portals (the funnel method), in the horizontal plane. The funnel's
/// apex starts at the start point; each portal narrows its left or right side, and when one side crosses the
/// other the crossed end becomes a corner and the new apex. Corners keep the 3D height of the portal end they
/// came from, which lies on both polygons it joins.
/// </summary>
internal static class PathFunnel
{
    /// <param name="left">Portal left ends; index 0 is the start, the last index the end.</param>
    /// <param name="right">Portal right ends, the same length as <paramref name="left"/>.</param>
    public static void Pull(ReadOnlySpan<Vector3> left, ReadOnlySpan<Vector3> right, NavPath path)
    {
        int count = left.Length;
        Vector3 start = left[0], end = left[count - 1];
        path.AddCorner(start);

        Vector3 apex = start, funnelLeft = start, funnelRight = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;

        // Every restart moves the apex to a later portal, so this bounds the walk; the cap only guards
        // against a corridor that floats turn into a loop.
        int budget = (count + 2) * (count + 2);
        for (int i = 1; i < count && budget-- > 0; i++)
        {
            Vector3 pl = left[i], pr = right[i];

            // Right side: a new right end that is left of (or on) the current right ray narrows the funnel.
            if (NavGeometry.Cross(apex, funnelRight, pr) >= 0)
            {
                if (apex == funnelRight || NavGeometry.Cross(apex, funnelLeft, pr) < 0)
                {
                    funnelRight = pr;
                    rightIndex = i;
                }
                else
                {
                    // It crossed the left side: the left end is a corner.
                    apex = funnelLeft;
                    apexIndex = leftIndex;
                    AddTurn(path, apex);
                    funnelLeft = funnelRight = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            // Left side, mirrored.
            if (NavGeometry.Cross(apex, funnelLeft, pl) <= 0)
            {
                if (apex == funnelLeft || NavGeometry.Cross(apex, funnelRight, pl) > 0)
                {
                    funnelLeft = pl;
                    leftIndex = i;
                }
                else
                {
                    apex = funnelRight;
                    apexIndex = rightIndex;
                    AddTurn(path, apex);
                    funnelLeft = funnelRight = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }

        // The end is always the last corner, even when it equals the start: callers read
        // "at least two corners" as "there is a path". Only a turn that landed exactly on the end is merged.
        if (path.CornerCount == 1 || Vector3.DistanceSquared(path.LastCorner, end) > 1e-12f) path.AddCorner(end);
    }

    static void AddTurn(NavPath path, Vector3 corner)
    {
        if (Vector3.DistanceSquared(path.LastCorner, corner) > 1e-12f) path.AddCorner(corner);
    }
}
