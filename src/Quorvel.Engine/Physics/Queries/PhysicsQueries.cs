using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Geometry;

namespace Quorvel.Engine.Physics.Queries;

/// <summary>
/// Rays, sweeps and overlaps against the world's colliders, read from current transforms. Hit forms keep the N
/// nearest in the caller's span, sorted by distance; equal distances keep registration order because colliders are
/// visited in that order and a later hit is placed after an equal one. Shapes already overlapping at the start are
/// hits at distance 0 (point = origin, normal = reversed direction). Nothing is allocated.
/// </summary>
public sealed class PhysicsQueries
{
    readonly PhysicsWorld _world;
    readonly RayBroadPhase _rays;

    internal PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rays = new RayBroadPhase(world.Colliders);
    }

    /// <summary>The world's collider list changed: the ray grid is rebuilt before the next ray.</summary>
    internal void CollidersChanged() => _rays.MarkChanged();

    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default)
    {
        hit = default;
        return RaycastNonAlloc(ray, new Span<RayHit>(ref hit), maxDistance, layerMask, triggers) > 0;
    }

    public int RaycastNonAlloc(Ray ray, Span<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default)
    {
        if (hits.Length == 0 || !(maxDistance >= 0f) || ray.Direction == Vector3.Zero) return 0;
        var colliders = _world.Colliders;
        bool withTriggers = HitsTriggers(triggers);
        int count = 0;
        // Only the colliders of the grid cells the ray crosses, in registration order.
        foreach (int i in _rays.Candidates(ray.Origin, ray.Direction, maxDistance))
        {
            var c = colliders[i];
            if (!Selected(c, layerMask, withTriggers)) continue;
            if (c.RaycastCore(ray.Origin, ray.Direction, maxDistance, out var hit)) Insert(hits, ref count, hit);
        }
        return count;
    }

    public int SphereCastNonAlloc(Vector3 center, float radius, Vector3 direction, Span<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        Sweep(WorldShape.Sphere(center, MathF.Max(radius, 0f)), center, direction, hits, maxDistance, layerMask, triggers);

    public int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, Span<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        Sweep(WorldShape.Capsule(point1, point2, MathF.Max(radius, 0f)), (point1 + point2) * 0.5f, direction, hits, maxDistance, layerMask, triggers);

    public int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, Span<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        Sweep(WorldShape.Box(center, Quat.Normalize(orientation), halfExtents), center, direction, hits, maxDistance, layerMask, triggers);

    /// <summary>Colliders touching or inside the sphere, in registration order (the first results.Length of them).</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default)
    {
        var probe = WorldShape.Sphere(center, MathF.Max(radius, 0f));
        var colliders = _world.Colliders;
        bool withTriggers = HitsTriggers(triggers);
        int count = 0;
        for (int i = 0; i < colliders.Count && count < results.Length; i++)
        {
            var c = colliders[i];
            if (Selected(c, layerMask, withTriggers) && c.TryGetShape(out var shape) && probe.MayTouch(shape) && ShapeSeparation.Compute(probe, shape).Distance <= 0f)
                results[count++] = c;
        }
        return count;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        Any(WorldShape.Sphere(center, MathF.Max(radius, 0f)), layerMask, triggers);

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        Any(WorldShape.Box(center, Quat.Normalize(orientation), halfExtents), layerMask, triggers);

    bool Any(in WorldShape probe, int layerMask, TriggerQuery triggers)
    {
        var colliders = _world.Colliders;
        bool withTriggers = HitsTriggers(triggers);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Selected(c, layerMask, withTriggers) && c.TryGetShape(out var shape) && probe.MayTouch(shape) && ShapeSeparation.Compute(probe, shape).Distance <= 0f)
                return true;
        }
        return false;
    }

    int Sweep(in WorldShape cast, Vector3 origin, Vector3 direction, Span<RayHit> hits, float maxDistance, int layerMask, TriggerQuery triggers)
    {
        if (hits.Length == 0 || !(maxDistance >= 0f)) return 0;
        var dir = Vec3.Normalize(direction);
        // A zero-length sweep has no path, so only what the shape already overlaps is reported.
        bool moves = dir != Vector3.Zero;
        float castReach = cast.BoundingRadius;
        var colliders = _world.Colliders;
        bool withTriggers = HitsTriggers(triggers);
        int count = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Selected(c, layerMask, withTriggers) || !c.TryGetShape(out var shape)) continue;
            if (!shape.MayMeetPath(cast.Center, dir, moves ? maxDistance : 0f, castReach)) continue;
            if (ShapeSeparation.Compute(cast, shape).Distance <= 0f)
                Insert(hits, ref count, new RayHit(c, 0f, origin, -dir));
            else if (moves && ShapeSweeps.Cast(cast, dir, maxDistance, shape, out float t, out var n, out var p))
                Insert(hits, ref count, new RayHit(c, t, p, n));
        }
        return count;
    }

    bool HitsTriggers(TriggerQuery t) => t switch
    {
        TriggerQuery.Ignore => false,
        TriggerQuery.Collide => true,
        _ => _world.QueriesHitTriggers,
    };

    static bool Selected(Collider c, int layerMask, bool withTriggers) =>
        (layerMask & c.LayerBit) != 0 && (withTriggers || !c.IsTrigger);

    /// <summary>Sorted insertion that keeps the nearest hits.Length hits; a tie goes after the hits already there.</summary>
    static void Insert(Span<RayHit> hits, ref int count, in RayHit hit)
    {
        int pos = count;
        while (pos > 0 && hits[pos - 1].Distance > hit.Distance) pos--;
        if (pos >= hits.Length) return;
        int last = Math.Min(count, hits.Length - 1);
        for (int i = last; i > pos; i--) hits[i] = hits[i - 1];
        hits[pos] = hit;
        if (count < hits.Length) count++;
    }
}
