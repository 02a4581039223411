using System.Numerics;

namespace Quorvel.Engine.Physics.Events;

/// <summary>Where two colliders touch. Normal points from the other collider toward the receiver's.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float separation)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    /// <summary>Negative while the shapes overlap.</summary>
    public float Separation { get; }
}
