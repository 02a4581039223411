using System.Numerics;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Events;
using Quorvel.Engine.Physics.Geometry;

namespace Quorvel.Engine.Physics.Simulation;

/// <summary>
/// Finds the contact of one collider pair and resolves it: push-out along the normal (limited per step by each
/// body's depenetration speed), removal of the approaching speed with a bounce above the threshold, and friction.
/// A sphere's friction acts on the slip of its contact point, and a sphere in frictional contact takes the rolling
/// spin, so a rolling ball does not lose speed on a flat surface.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>
    /// Shapes this close count as touching. A body pushed out to exactly zero gap reads a hair above zero next step;
    /// without the margin a resting pair with no gravity pressing it would end and begin again every step.
    /// </summary>
    public const float TouchMargin = 1e-3f;

    readonly PhysicsWorld _world;
    readonly ContactEvents _events;

    public ContactSolver(PhysicsWorld world, ContactEvents events)
    {
        _world = world;
        _events = events;
    }

    /// <summary>Gives every body its push-out allowance for the step.</summary>
    public void BeginStep(float dt)
    {
        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++) bodies[i].PushLeft = bodies[i].MaxDepenetrationVelocity * dt;
    }

    /// <summary>A trigger pair: an event record when they overlap, nothing moves.</summary>
    public void Overlap(Collider a, Collider b)
    {
        if (!a.TryGetShape(out var sa) || !b.TryGetShape(out var sb) || !sa.MayTouch(sb)) return;
        var s = ShapeSeparation.Compute(sa, sb);
        if (s.Distance <= 0f) _events.Touch(a, b, isTrigger: true, s, Vector3.Zero, Vector3.Zero);
    }

    public void Collide(Collider a, Collider b, Rigidbody bodyA, Rigidbody? bodyB)
    {
        if (!Find(a, b, out var contact) || contact.Distance > TouchMargin) return;

        float invA = bodyA.InverseMass, invB = bodyB?.InverseMass ?? 0f;
        float invSum = invA + invB;
        if (invSum <= 0f) return;
        var n = contact.Normal;

        float depth = -contact.Distance;
        if (depth > 0f)
        {
            float share = depth / invSum;
            if (invA > 0f) bodyA.Translate(n * Push(bodyA, share * invA));
            if (invB > 0f) bodyB!.Translate(-n * Push(bodyB, share * invB));
        }

        var vA = bodyA.Velocity;
        var vB = bodyB?.Velocity ?? Vector3.Zero;
        var relative = vA - vB;
        float approach = Vector3.Dot(relative, n);
        var impulse = Vector3.Zero;
        float friction = (PhysicsMaterial.FrictionOf(a.Material) + PhysicsMaterial.FrictionOf(b.Material)) * 0.5f;

        if (approach < 0f)
        {
            float bounciness = (PhysicsMaterial.BouncinessOf(a.Material) + PhysicsMaterial.BouncinessOf(b.Material)) * 0.5f;
            float restitution = -approach > _world.BounceThreshold ? bounciness : 0f;
            float jn = -(1f + restitution) * approach / invSum;
            vA += n * (jn * invA);
            vB -= n * (jn * invB);
            impulse = n * jn;

            // Friction works against the slip of the contact points, at most friction × the normal impulse.
            var slip = SlipVelocity(a, bodyA, vA, n) - SlipVelocity(b, bodyB, vB, -n);
            var tangential = slip - n * Vector3.Dot(slip, n);
            float speed = tangential.Length();
            if (friction > 0f && speed > 1e-6f)
            {
                float jt = MathF.Min(speed / invSum, friction * jn);
                var along = tangential / speed;
                vA -= along * (jt * invA);
                vB += along * (jt * invB);
                impulse -= along * jt;
            }
            if (invA > 0f) bodyA.SetContactVelocity(vA);
            if (invB > 0f) bodyB!.SetContactVelocity(vB);
        }

        if (friction > 0f)
        {
            Roll(a, bodyA, n);
            if (bodyB is not null) Roll(b, bodyB, -n);
        }
        _events.Touch(a, b, isTrigger: false, contact, relative, impulse);
    }

    /// <summary>Convex pairs, and spheres against mesh triangles; other pairs with a mesh never touch.</summary>
    static bool Find(Collider a, Collider b, out Separation contact)
    {
        bool hasA = a.TryGetShape(out var sa), hasB = b.TryGetShape(out var sb);
        if (hasA && hasB)
        {
            contact = default;
            if (!sa.MayTouch(sb)) return false;
            contact = ShapeSeparation.Compute(sa, sb);
            return true;
        }
        if (hasA && sa.Kind == ShapeKind.Sphere && b is MeshCollider meshB)
            return meshB.SphereContact(sa.Center, sa.Radius, out contact);
        if (hasB && sb.Kind == ShapeKind.Sphere && a is MeshCollider meshA && meshA.SphereContact(sb.Center, sb.Radius, out var seen))
        {
            contact = seen.Flipped(seen.PointOnSecond + seen.Normal * seen.Distance);
            return true;
        }
        contact = default;
        return false;
    }

    /// <summary>How far this body may still be pushed out in this step; takes what is used.</summary>
    static float Push(Rigidbody body, float wanted)
    {
        float used = MathF.Min(wanted, body.PushLeft);
        body.PushLeft -= used;
        return used;
    }

    /// <summary>The velocity of a collider's contact point: a spinning sphere's bottom moves against its centre.</summary>
    static Vector3 SlipVelocity(Collider c, Rigidbody? body, Vector3 v, Vector3 normalTowardC)
    {
        if (body is null || c is not SphereCollider || !c.TryGetShape(out var s)) return v;
        return v + Vector3.Cross(body.AngularVelocity, -normalTowardC * s.Radius);
    }

    static void Roll(Collider c, Rigidbody body, Vector3 normalTowardC)
    {
        if (!body.IsDynamic || c is not SphereCollider || !c.TryGetShape(out var s) || s.Radius <= 0f) return;
        body.SetRollingSpin(Vector3.Cross(normalTowardC, body.Velocity) / s.Radius);
    }
}
