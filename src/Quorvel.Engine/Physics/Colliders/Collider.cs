using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Geometry;
using Quorvel.Engine.Physics.Queries;

namespace Quorvel.Engine.Physics.Colliders;

/// <summary>
/// A shape on a scene object that queries and bodies meet. It is in the world while it is woken, enabled and its
/// object active (a pending destroy still counts until processed); its shape is always read from the current
/// transform, so moving the object needs no sync for queries. The layer is the object's.
/// </summary>
public abstract class Collider : Behaviour
{
    [Serialized] bool _isTrigger;
    [Serialized] PhysicsMaterial? _material;

    /// <summary>Triggers report overlaps as events and never push bodies.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    public PhysicsMaterial? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The nearest body on this object or an ancestor.</summary>
    public Rigidbody? AttachedBody => IsAttached ? SceneObject.GetComponentInParent<Rigidbody>(includeInactive: true) : null;

    /// <summary>The world axis-aligned box around the shape, from the current transform.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The world point on or in the shape nearest p; p itself when p is inside.</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);

    /// <summary>This collider alone against a ray (an origin inside is a hit at distance 0).</summary>
    public bool Raycast(Ray ray, float maxDistance, out RayHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0f) || ray.Direction == Vector3.Zero || !IsAttached) return false;
        return RaycastCore(ray.Origin, ray.Direction, maxDistance, out hit);
    }

    /// <summary>The world it is registered with, while it participates.</summary>
    internal PhysicsWorld? World { get; set; }

    /// <summary>The body this collider moves with during the current simulated step (refreshed at its start).</summary>
    internal Rigidbody? StepBody { get; set; }

    internal int LayerBit => 1 << SceneObject.Layer;

    WorldShape _shape;
    long _shapeVersion = long.MinValue;

    /// <summary>
    /// The convex shape in world space; false for shapes that only answer rays (meshes). Kept until the transform's
    /// version or a shape value changes, so queries over a still scene do not rebuild every shape each time.
    /// </summary>
    internal virtual bool TryGetShape(out WorldShape shape)
    {
        long version = Transform.Version;
        if (version != _shapeVersion)
        {
            _shape = ComputeShape();
            _shapeVersion = version;
        }
        shape = _shape;
        return true;
    }

    private protected WorldShape CurrentShape
    {
        get
        {
            TryGetShape(out var shape);
            return shape;
        }
    }

    /// <summary>The shape from the current transform and values.</summary>
    private protected abstract WorldShape ComputeShape();

    /// <summary>Shape setters call this so the kept shape is rebuilt.</summary>
    private protected void ShapeChanged()
    {
        _shapeVersion = long.MinValue;
        // The ray grid holds this collider's old box.
        World?.Queries.CollidersChanged();
    }

    internal virtual bool RaycastCore(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        if (!TryGetShape(out var shape) || !shape.MayMeetPath(origin, direction, maxDistance, 0f)) return false;
        if (shape.Contains(origin))
        {
            hit = new RayHit(this, 0f, origin, -direction);
            return true;
        }
        bool found;
        float t;
        Vector3 n;
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                found = RayTests.Box(origin, direction, shape.Center, shape.Rotation, shape.HalfExtents, out t, out n);
                break;
            default:
                found = RayTests.Capsule(origin, direction, shape.A, shape.B, shape.Radius, out t, out n);
                break;
        }
        if (!found || t > maxDistance) return false;
        hit = new RayHit(this, t, origin + direction * t, n);
        return true;
    }

    // Sealed so a shape type cannot forget to join or leave the world.
    protected sealed override void OnEnabled() => PhysicsWorld.Current?.Add(this);

    protected sealed override void OnDisabled() => World?.Remove(this);

    /// <summary>The largest absolute component of the lossy scale: what a radius is scaled by.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
