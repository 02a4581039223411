using System.Numerics;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>Receives the texels a triangle covers in texture space, with the texel's weights on the three corners.</summary>
public interface ITexelVisitor
{
    void Visit(int index, Vector3 weights);
}

/// <summary>
/// Walks a triangle laid out in texture space (0..1) over a width × height grid: every texel whose centre falls
/// inside it (either winding), with its barycentric weights, so callers can find where on the mesh it lies.
/// </summary>
public static class UvRaster
{
    public static void Triangle<T>(Vector2 a, Vector2 b, Vector2 c, int width, int height, ref T visitor) where T : struct, ITexelVisitor
    {
        // Into texel units, where texel (x, y) has its centre at (x + 0.5, y + 0.5).
        var size = new Vector2(width, height);
        a *= size; b *= size; c *= size;
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f || !float.IsFinite(area)) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        const float Edge = -1e-5f;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float wa = Cross(b - p, c - p) / area, wb = Cross(c - p, a - p) / area, wc = 1f - wa - wb;
                if (wa < Edge || wb < Edge || wc < Edge) continue;
                visitor.Visit(x + width * y, new Vector3(wa, wb, wc));
            }
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
