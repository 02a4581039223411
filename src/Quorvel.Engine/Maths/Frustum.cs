using System.Numerics;

namespace Quorvel.Engine.Maths;

/// <summary>The six clip planes of a camera and the box-against-frustum test used for culling.</summary>
public static class Frustum
{
    public const int Left = 0;
    public const int Right = 1;
    public const int Bottom = 2;
    public const int Top = 3;
    public const int Near = 4;
    public const int Far = 5;
    public const int PlaneCount = 6;

    /// <summary>
    /// Writes the planes of viewProjection (world to clip, row-vector order, depth −w..w) into six in the
    /// order left, right, bottom, top, near, far, each with a unit normal pointing inwards (n·p + d ≥ 0 inside).
    /// </summary>
    public static void Planes(Matrix4x4 viewProjection, Span<Plane> six)
    {
        if (six.Length < PlaneCount) throw new ArgumentException($"Frustum planes need a span of {PlaneCount}, got {six.Length}.", nameof(six));

        // With row vectors clip = p × M, so each clip coordinate is p against one column of M; the
        // inequality −w ≤ c ≤ w gives the planes w + c ≥ 0 and w − c ≥ 0.
        Matrix4x4 m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);

        six[Left] = Unit(w + x);
        six[Right] = Unit(w - x);
        six[Bottom] = Unit(w + y);
        six[Top] = Unit(w - y);
        six[Near] = Unit(w + z);
        six[Far] = Unit(w - z);
    }

    static Plane Unit(Vector4 coefficients)
    {
        var normal = new Vector3(coefficients.X, coefficients.Y, coefficients.Z);
        float length = normal.Length();
        if (length == 0f) return new Plane(normal, coefficients.W);
        return new Plane(normal / length, coefficients.W / length);
    }

    /// <summary>
    /// False only when the box lies wholly on the outer side of one plane; boxes that straddle a plane
    /// count as visible (conservative near the frustum's corners).
    /// </summary>
    public static bool TestBounds(ReadOnlySpan<Plane> six, Bounds bounds)
    {
        Vector3 center = bounds.Center;
        Vector3 extents = bounds.Extents;
        for (int i = 0; i < six.Length; i++)
        {
            Plane plane = six[i];
            Vector3 n = plane.Normal;
            float reach = MathF.Abs(n.X) * extents.X + MathF.Abs(n.Y) * extents.Y + MathF.Abs(n.Z) * extents.Z;
            if (Vector3.Dot(n, center) + plane.D + reach < 0f) return false;
        }
        return true;
    }

    /// <summary>True when the point is inside or on every plane.</summary>
    public static bool Contains(ReadOnlySpan<Plane> six, Vector3 point)
    {
        for (int i = 0; i < six.Length; i++)
        {
            if (Vector3.Dot(six[i].Normal, point) + six[i].D < 0f) return false;
        }
        return true;
    }
}
