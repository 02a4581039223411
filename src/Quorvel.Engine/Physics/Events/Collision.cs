using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Engine.Physics.Events;

/// <summary>
/// A collision as one side sees it: Collider is the other side's collider, the contact normals point toward this
/// side, RelativeVelocity is this side's velocity minus the other's before the contact was resolved, and Impulse is
/// what the resolution gave this side (newton-seconds). The physics world hands the same object to every callback
/// (so a step's contacts make nothing): read it during the callback, keep the values, not the object.
/// </summary>
public sealed class Collision
{
    ContactPoint _contact;

    internal Collision() => Collider = null!;

    internal Collision(Collider other, Rigidbody? otherBody, ContactPoint contact, Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = other;
        Set(other, otherBody, contact, relativeVelocity, impulse);
    }

    internal Collision Set(Collider other, Rigidbody? otherBody, ContactPoint contact, Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = other;
        Rigidbody = otherBody;
        _contact = contact;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        return this;
    }

    public Collider Collider { get; private set; }
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>One contact per touching pair: the deepest point the step found.</summary>
    public int ContactCount => 1;

    public ContactPoint GetContact(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), $"Contact {index} of {ContactCount}");
        return _contact;
    }

    public Vector3 RelativeVelocity { get; private set; }
    public Vector3 Impulse { get; private set; }
}
