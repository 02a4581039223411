using System.Numerics;

namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>
/// A uniform grid over the xz-extent of the polygons, each cell listing the polygons whose bounds (grown by a
/// margin) touch it. Sampling looks only at the cells near the point, and portal linking only pairs polygons
/// that share a cell. Sized to about two polygons per cell; rebuilt with the polygons, arrays reused.
/// </summary>
internal sealed class NavPolygonGrid
{
    const int MaxSide = 256;

    int[] _starts = new int[2];
    int[] _items = new int[16];
    float _originX, _originZ, _cellX = 1, _cellZ = 1;

    public int Columns { get; private set; } = 1;
    public int Rows { get; private set; } = 1;
    public float Margin { get; private set; }

    public void Build(NavPolygonSoup soup, float margin)
    {
        Margin = margin;
        int n = soup.Count;
        if (n == 0)
        {
            Columns = Rows = 1;
            _originX = _originZ = 0;
            _cellX = _cellZ = 1;
            _starts[0] = _starts[1] = 0;
            return;
        }

        Vector3 min = soup.Bounds(0).Min, max = soup.Bounds(0).Max;
        for (int p = 1; p < n; p++)
        {
            min = Vector3.Min(min, soup.Bounds(p).Min);
            max = Vector3.Max(max, soup.Bounds(p).Max);
        }
        float width = max.X - min.X + 2 * margin, depth = max.Z - min.Z + 2 * margin;
        float cell = MathF.Max(MathF.Sqrt(width * depth / n) * 1.5f, 0.05f);
        Columns = Math.Clamp((int)MathF.Ceiling(width / cell), 1, MaxSide);
        Rows = Math.Clamp((int)MathF.Ceiling(depth / cell), 1, MaxSide);
        _cellX = width / Columns;
        _cellZ = depth / Rows;
        _originX = min.X - margin;
        _originZ = min.Z - margin;

        int cells = Columns * Rows;
        if (_starts.Length < cells + 1) _starts = new int[cells + 1];
        Array.Clear(_starts, 0, cells + 1);
        int total = 0;
        for (int p = 0; p < n; p++)
        {
            Range(soup.Bounds(p), margin, out int c0, out int c1, out int r0, out int r1);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                {
                    _starts[r * Columns + c + 1]++;
                    total++;
                }
        }
        for (int c = 0; c < cells; c++) _starts[c + 1] += _starts[c];
        if (_items.Length < total) _items = new int[Math.Max(total, _items.Length * 2)];

        // Filling walks each cell's start forward; shifting afterwards puts the starts back.
        for (int p = 0; p < n; p++)
        {
            Range(soup.Bounds(p), margin, out int c0, out int c1, out int r0, out int r1);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                    _items[_starts[r * Columns + c]++] = p;
        }
        for (int c = cells; c > 0; c--) _starts[c] = _starts[c - 1];
        _starts[0] = 0;
    }

    /// <summary>The polygons listed in one cell, in index order.</summary>
    public ReadOnlySpan<int> Cell(int column, int row)
    {
        int cell = row * Columns + column;
        return _items.AsSpan(_starts[cell], _starts[cell + 1] - _starts[cell]);
    }

    /// <summary>The cells touched by bounds grown by <paramref name="grow"/>, clamped to the grid.</summary>
    public void Range(in NavBounds bounds, float grow, out int c0, out int c1, out int r0, out int r1) =>
        Range(bounds.Min.X - grow, bounds.Min.Z - grow, bounds.Max.X + grow, bounds.Max.Z + grow, out c0, out c1, out r0, out r1);

    public void Range(float minX, float minZ, float maxX, float maxZ, out int c0, out int c1, out int r0, out int r1)
    {
        c0 = ToCell(minX, _originX, _cellX, Columns);
        c1 = ToCell(maxX, _originX, _cellX, Columns);
        r0 = ToCell(minZ, _originZ, _cellZ, Rows);
        r1 = ToCell(maxZ, _originZ, _cellZ, Rows);
    }

    static int ToCell(float value, float origin, float size, int count)
    {
        float cell = (value - origin) / size;
        if (!(cell >= 0)) return 0; // also catches NaN
        return cell >= count ? count - 1 : (int)cell;
    }
}
