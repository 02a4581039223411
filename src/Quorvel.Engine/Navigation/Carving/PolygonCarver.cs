using System.Numerics;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Carving;

/// <summary>
/// Subtracts one footprint from one convex polygon. The polygon is cut along the rectangle's four sides in
/// turn: what lies beyond a side is kept as a convex piece, the rest goes on to the next side, and what is
/// left after all four is the part under the box, which is dropped. So a polygon becomes at most four
/// convex pieces, and the same input always gives the same pieces.
/// </summary>
internal sealed class PolygonCarver
{
    Vector3[] _remainder = new Vector3[32];
    Vector3[] _next = new Vector3[32];
    Vector3[] _piece = new Vector3[32];

    /// <summary>Appends the pieces of <paramref name="polygon"/> that lie outside the footprint to <paramref name="output"/>.</summary>
    public void Cut(ReadOnlySpan<Vector3> polygon, in NavBounds bounds, in CarveFootprint footprint, byte area, bool alreadyCarved, NavPolygonSoup output)
    {
        if (LeavesWhole(polygon, bounds, footprint))
        {
            output.Add(polygon, area, alreadyCarved);
            return;
        }

        Grow(polygon.Length + 8);
        polygon.CopyTo(_remainder);
        int remainderCount = polygon.Length;
        for (int side = 0; side < 4 && remainderCount >= 3; side++)
        {
            int pieceCount = Clip(_remainder.AsSpan(0, remainderCount), footprint, side, keepBeyond: true, _piece);
            pieceCount = Tidy(_piece.AsSpan(0, pieceCount));
            if (pieceCount >= 3 && NavGeometry.SignedAreaXZ(_piece.AsSpan(0, pieceCount)) > NavGeometry.MinPolygonArea)
                output.Add(_piece.AsSpan(0, pieceCount), area, carved: true);

            remainderCount = Clip(_remainder.AsSpan(0, remainderCount), footprint, side, keepBeyond: false, _next);
            remainderCount = Tidy(_next.AsSpan(0, remainderCount));
            (_remainder, _next) = (_next, _remainder);
        }
    }

    /// <summary>The footprint misses the polygon: cutting gives the polygon back unchanged.</summary>
    public static bool LeavesWhole(ReadOnlySpan<Vector3> polygon, in NavBounds bounds, in CarveFootprint footprint) =>
        !footprint.MeetsHeights(bounds) || WhollyBeyondOneSide(polygon, footprint);

    static bool WhollyBeyondOneSide(ReadOnlySpan<Vector3> polygon, in CarveFootprint footprint)
    {
        for (int side = 0; side < 4; side++)
        {
            bool allBeyond = true;
            foreach (var p in polygon)
            {
                if (footprint.Beyond(side, p) < 0)
                {
                    allBeyond = false;
                    break;
                }
            }
            if (allBeyond) return true;
        }
        return false;
    }

    /// <summary>Keeps one side of a line through a convex polygon. New points are interpolated in 3D, so pieces stay on the polygon's plane.</summary>
    static int Clip(ReadOnlySpan<Vector3> polygon, in CarveFootprint footprint, int side, bool keepBeyond, Vector3[] output)
    {
        int count = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector3 current = polygon[i], next = polygon[(i + 1) % polygon.Length];
            float sc = footprint.Beyond(side, current), sn = footprint.Beyond(side, next);
            if (!keepBeyond)
            {
                sc = -sc;
                sn = -sn;
            }
            if (sc >= 0) output[count++] = current;
            if ((sc > 0 && sn < 0) || (sc < 0 && sn > 0))
                output[count++] = current + (next - current) * (sc / (sc - sn));
        }
        return count;
    }

    /// <summary>Drops repeated points that a cut through a vertex leaves behind.</summary>
    static int Tidy(Span<Vector3> polygon)
    {
        const float sameSq = 1e-12f;
        int count = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            if (count > 0 && Vector3.DistanceSquared(polygon[count - 1], polygon[i]) <= sameSq) continue;
            polygon[count++] = polygon[i];
        }
        while (count > 1 && Vector3.DistanceSquared(polygon[count - 1], polygon[0]) <= sameSq) count--;
        return count;
    }

    void Grow(int size)
    {
        if (_remainder.Length >= size) return;
        int n = Math.Max(size, _remainder.Length * 2);
        _remainder = new Vector3[n];
        _next = new Vector3[n];
        _piece = new Vector3[n];
    }
}
