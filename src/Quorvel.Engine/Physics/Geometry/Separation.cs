using System.Numerics;

namespace Quorvel.Engine.Physics.Geometry;

/// <summary>
/// How two shapes stand: Distance &gt; 0 is a gap (for two boxes, a lower bound of it), Distance ≤ 0 is an overlap
/// of depth −Distance. Normal is a unit vector pointing from the second shape toward the first; PointOnSecond is a
/// point of the second shape's surface where they touch or come closest.
/// </summary>
internal readonly struct Separation
{
    public Separation(float distance, Vector3 normal, Vector3 pointOnSecond)
    {
        Distance = distance;
        Normal = normal;
        PointOnSecond = pointOnSecond;
    }

    public float Distance { get; }
    public Vector3 Normal { get; }
    public Vector3 PointOnSecond { get; }

    public Separation Flipped(Vector3 pointOnFirst) => new(Distance, -Normal, pointOnFirst);
}
