using System.Numerics;

namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>
/// Finds the portals between polygons: every stretch where an edge of one polygon and an edge of another run
/// along the same line (within <see cref="Tolerance"/>, in 3D) in opposite directions and overlap. Works on
/// geometry rather than shared vertex indices, so instances placed side by side and pieces left by carving
/// join up, T-junctions included. Candidate pairs are polygons that share a cell of the grid.
/// </summary>
internal sealed class PortalLinker
{
    public const float Tolerance = 1e-3f;

    int[] _lastPartner = new int[16];
    int[] _from = new int[32];
    NavLink[] _links = new NavLink[32];
    int _linkCount;

    /// <param name="grid">Built over <paramref name="soup"/> with a margin of at least <see cref="Tolerance"/>.</param>
    public void Build(NavPolygonSoup soup, NavPolygonGrid grid, NavLinkTable table)
    {
        _linkCount = 0;
        int n = soup.Count;
        if (_lastPartner.Length < n) _lastPartner = new int[Math.Max(n, _lastPartner.Length * 2)];
        Array.Fill(_lastPartner, -1, 0, n);

        for (int i = 0; i < n; i++)
        {
            grid.Range(soup.Bounds(i), Tolerance, out int c0, out int c1, out int r0, out int r1);
            for (int r = r0; r <= r1; r++)
            {
                for (int c = c0; c <= c1; c++)
                {
                    foreach (int j in grid.Cell(c, r))
                    {
                        if (j <= i || _lastPartner[j] == i) continue;
                        _lastPartner[j] = i;
                        if (!soup.Bounds(i).Overlaps(soup.Bounds(j), Tolerance)) continue;
                        LinkPair(soup, i, j);
                    }
                }
            }
        }

        table.Fill(n, _from.AsSpan(0, _linkCount), _links.AsSpan(0, _linkCount));
    }

    void LinkPair(NavPolygonSoup soup, int i, int j)
    {
        var a = soup.Get(i);
        var b = soup.Get(j);
        for (int ea = 0; ea < a.Length; ea++)
        {
            Vector3 a0 = a[ea], a1 = a[(ea + 1) % a.Length];
            Vector3 along = a1 - a0;
            float length = along.Length();
            if (length <= Tolerance) continue;
            Vector3 dir = along / length;

            for (int eb = 0; eb < b.Length; eb++)
            {
                Vector3 b0 = b[eb], b1 = b[(eb + 1) % b.Length];
                if (Vector3.Dot(b1 - b0, dir) >= 0) continue; // neighbours run their shared edge in opposite directions
                if (DistanceToLine(b0, a0, dir) > Tolerance || DistanceToLine(b1, a0, dir) > Tolerance) continue;

                float t0 = Vector3.Dot(b0 - a0, dir), t1 = Vector3.Dot(b1 - a0, dir);
                float lo = MathF.Max(0, MathF.Min(t0, t1));
                float hi = MathF.Min(length, MathF.Max(t0, t1));
                if (hi - lo <= Tolerance) continue;

                Vector3 nearA0 = a0 + dir * lo, nearA1 = a0 + dir * hi;
                // Leaving a counter-clockwise polygon across a0 → a1, the a1 end is on the walker's left.
                AddLink(i, new NavLink(j, nearA1, nearA0));
                AddLink(j, new NavLink(i, nearA0, nearA1));
            }
        }
    }

    static float DistanceToLine(Vector3 p, Vector3 origin, Vector3 dir)
    {
        Vector3 offset = p - origin;
        return (offset - dir * Vector3.Dot(offset, dir)).Length();
    }

    void AddLink(int from, NavLink link)
    {
        if (_linkCount == _links.Length)
        {
            Array.Resize(ref _links, _links.Length * 2);
            Array.Resize(ref _from, _from.Length * 2);
        }
        _from[_linkCount] = from;
        _links[_linkCount++] = link;
    }
}
