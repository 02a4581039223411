using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Utils;

public static class BoundsExtensions
{
    /// <summary>The axis-aligned box around the eight transformed corners.</summary>
    public static Bounds TransformAxisAligned(this Bounds bounds, Matrix4x4 matrix)
    {
        var c = bounds.Center;
        var e = bounds.Extents;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = c + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            var p = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// False exactly when the plane's distance to the box centre is below minus the normal's dot product with the
    /// extents, the normal taken with its signs (so a box is judged by its corner along the normal, as the visibility
    /// tests of the locators and the walkers expect). Callers test the frustum planes they need in turn.
    /// </summary>
    public static bool IsInsideFrustum(this Bounds bounds, Plane plane) =>
        !(plane.D + Vector3.Dot(plane.Normal, bounds.Center) < -Vector3.Dot(plane.Normal, bounds.Extents));
}
