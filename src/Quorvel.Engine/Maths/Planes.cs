using System.Numerics;

namespace Quorvel.Engine.Maths;

/// <summary>
/// Queries on <see cref="Plane"/> (normal n, distance d, signed distance n·p + d). Normals are expected to
/// be unit length, as every builder here makes them.
/// </summary>
public static class Planes
{
    /// <summary>The plane with unit normal through point.</summary>
    public static Plane FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        Vector3 n = Vec3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>The plane through three points; normal (b − a) × (c − a), normalised.</summary>
    public static Plane FromPoints(Vector3 a, Vector3 b, Vector3 c) =>
        FromNormalAndPoint(Vector3.Cross(b - a, c - a), a);

    public static float SignedDistance(Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    /// <summary>The foot of the perpendicular from point onto the plane.</summary>
    public static Vector3 ClosestPoint(Plane plane, Vector3 point) => point - plane.Normal * SignedDistance(plane, point);

    /// <summary>
    /// Where the ray meets the plane. <paramref name="enter"/> is the distance along the whole line (also
    /// when behind the origin; 0 when parallel), and the result is true only for a hit strictly ahead.
    /// A ray whose direction is approximately parallel to the plane never hits.
    /// </summary>
    public static bool Raycast(Plane plane, Ray ray, out float enter)
    {
        float k = Vector3.Dot(plane.Normal, ray.Direction);
        if (Maths.Approximately(k, 0f))
        {
            enter = 0f;
            return false;
        }
        enter = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / k;
        return enter > 0f;
    }
}
