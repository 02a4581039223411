using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Engine.Physics.Events;

/// <summary>
/// A collision as one side sees it: Collider is the other side's collider, the contact normals point toward this
/// side, RelativeVelocity is this side's velocity minus the other's before the contact was resolved, and Impulse is
/// what the resolution gave this side (newton-seconds).
/// </summary>
public sealed class Collision
{
    readonly ContactPoint _contact;

    internal Collision(Collider other, Rigidbody? otherBody, ContactPoint contact, Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = other;
        Rigidbody = otherBody;
        _contact = contact;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    public Collider Collider { get; }
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
    public Rigidbody? Rigidbody { get; }

    /// <summary>One contact per touching pair: the deepest point the step found.</summary>
    public int ContactCount => 1;

    public ContactPoint GetContact(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), $"Contact {index} of {ContactCount}");
        return _contact;
    }

    public Vector3 RelativeVelocity { get; }
    public Vector3 Impulse { get; }
}
