using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Engine.Physics.Queries;

/// <summary>
/// One hit of a ray or a sweep. Distance is along the normalised direction; a shape that already overlapped at the
/// start is a hit at distance 0 with Point at the query origin and Normal the reversed direction.
/// </summary>
public readonly struct RayHit
{
    public RayHit(Collider collider, float distance, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Distance = distance;
        Point = point;
        Normal = normal;
    }

    public Collider Collider { get; }
    public float Distance { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }

    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
    public Rigidbody? Rigidbody => Collider.AttachedBody;

    public override string ToString() => $"RayHit({Collider?.SceneObject.Name}, {Distance})";
}
