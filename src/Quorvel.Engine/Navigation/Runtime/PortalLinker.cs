using System.Numerics;

namespace Quorvel.Engine.Navigation;

/// <summary>
/// Finds the portals between polygons: every stretch where an edge of one polygon and an edge of another run
/// along the same line (within <see cref="Tolerance"/>, in 3D) in opposite directions and overlap. Works on
/// geometry rather than shared vertex indices, so instances placed side by side and pieces left by carving
/// join up, T-junctions included. Candidate pairs come from a uniform grid, so a 2 000-polygon mesh relinks
/// in a few milliseconds.
/// </summary>
internal sealed class PortalLinker
{
    public const float Tolerance = 1e-3f;
    const int MaxGridSide = 256;

    int[] _cellStarts = new int[1];
    int[] _cellItems = new int[16];
    int[] _lastPartner = new int[16];
    int[] _from = new int[32];
    NavLink[] _links = new NavLink[32];
    int _linkCount;

    public void Build(NavPolygonSoup soup, NavLinkTable table)
    {
        _linkCount = 0;
        int n = soup.Count;
        if (n == 0)
        {
            table.Fill(0, ReadOnlySpan<int>.Empty, ReadOnlySpan<NavLink>.Empty);
            return;
        }

        Vector3 min = soup.Bounds(0).Min, max = soup.Bounds(0).Max;
        for (int p = 1; p < n; p++)
        {
            min = Vector3.Min(min, soup.Bounds(p).Min);
            max = Vector3.Max(max, soup.Bounds(p).Max);
        }

        float width = max.X - min.X + 2 * Tolerance, depth = max.Z - min.Z + 2 * Tolerance;
        float cell = MathF.Max(MathF.Sqrt(width * depth / n) * 1.5f, 0.05f);
        int columns = Math.Clamp((int)MathF.Ceiling(width / cell), 1, MaxGridSide);
        int rows = Math.Clamp((int)MathF.Ceiling(depth / cell), 1, MaxGridSide);
        float cellX = width / columns, cellZ = depth / rows;
        float originX = min.X - Tolerance, originZ = min.Z - Tolerance;

        FillGrid(soup, columns, rows, originX, originZ, cellX, cellZ);

        if (_lastPartner.Length < n) _lastPartner = new int[Math.Max(n, _lastPartner.Length * 2)];
        Array.Fill(_lastPartner, -1, 0, n);

        for (int i = 0; i < n; i++)
        {
            CellRange(soup.Bounds(i), columns, rows, originX, originZ, cellX, cellZ, out int c0, out int c1, out int r0, out int r1);
            for (int r = r0; r <= r1; r++)
            {
                for (int c = c0; c <= c1; c++)
                {
                    int cellIndex = r * columns + c;
                    for (int k = _cellStarts[cellIndex]; k < _cellStarts[cellIndex + 1]; k++)
                    {
                        int j = _cellItems[k];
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

    void FillGrid(NavPolygonSoup soup, int columns, int rows, float originX, float originZ, float cellX, float cellZ)
    {
        int cells = columns * rows;
        if (_cellStarts.Length < cells + 1) _cellStarts = new int[cells + 1];
        Array.Clear(_cellStarts, 0, cells + 1);

        int total = 0;
        for (int p = 0; p < soup.Count; p++)
        {
            CellRange(soup.Bounds(p), columns, rows, originX, originZ, cellX, cellZ, out int c0, out int c1, out int r0, out int r1);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                {
                    _cellStarts[r * columns + c + 1]++;
                    total++;
                }
        }
        for (int c = 0; c < cells; c++) _cellStarts[c + 1] += _cellStarts[c];
        if (_cellItems.Length < total) _cellItems = new int[Math.Max(total, _cellItems.Length * 2)];

        for (int p = 0; p < soup.Count; p++)
        {
            CellRange(soup.Bounds(p), columns, rows, originX, originZ, cellX, cellZ, out int c0, out int c1, out int r0, out int r1);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                    _cellItems[_cellStarts[r * columns + c]++] = p;
        }
        for (int c = cells; c > 0; c--) _cellStarts[c] = _cellStarts[c - 1];
        _cellStarts[0] = 0;
    }

    static void CellRange(in NavBounds b, int columns, int rows, float originX, float originZ, float cellX, float cellZ,
        out int c0, out int c1, out int r0, out int r1)
    {
        c0 = Math.Clamp((int)((b.Min.X - Tolerance - originX) / cellX), 0, columns - 1);
        c1 = Math.Clamp((int)((b.Max.X + Tolerance - originX) / cellX), 0, columns - 1);
        r0 = Math.Clamp((int)((b.Min.Z - Tolerance - originZ) / cellZ), 0, rows - 1);
        r1 = Math.Clamp((int)((b.Max.Z + Tolerance - originZ) / cellZ), 0, rows - 1);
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
