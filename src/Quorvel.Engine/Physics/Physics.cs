/*
 * Forwards each call to whichever PhysicsWorld is current at that moment and keeps no state of its
 * own. Settings go to that world's properties, layer pairs to its LayerCollisionMatrix, and casts,
 * overlaps and checks to its PhysicsQueries. Replacing the world therefore replaces the settings
 * too. A world must be installed first: before that, or once disposing it has cleared Current,
 * members throw InvalidOperationException.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Queries;

namespace Quorvel.Engine.Physics;

/// <summary>The static face of the engine's physics world (<see cref="PhysicsWorld.Current"/>): settings and queries.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up on each access rather than cached, so a disposed world is not kept in use here.
    /// </summary>
    static PhysicsWorld World => PhysicsWorld.RequireCurrent();

    /// <summary>
    /// Setting Script also clears the recorded contacts, and PhysicsWorld.Step then returns without
    /// simulating.
    /// </summary>
    public static SimulationMode SimulationMode
    {
        get => World.SimulationMode;
        set => World.SimulationMode = value;
    }

    public static bool AutoSyncTransforms
    {
        get => World.AutoSyncTransforms;
        set => World.AutoSyncTransforms = value;
    }

    /// <summary>
    /// Calls RefreshPose on each registered body, for moved transforms that must count before the
    /// next step.
    /// </summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>
    /// A vector with a NaN or infinite component is logged and dropped, leaving the previous value.
    /// </summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Negative and NaN values are stored as 0.
    /// </summary>
    public static float BounceThreshold
    {
        get => World.BounceThreshold;
        set => World.BounceThreshold = value;
    }

    public static float DefaultMaxDepenetrationVelocity
    {
        get => World.DefaultMaxDepenetrationVelocity;
        set => World.DefaultMaxDepenetrationVelocity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Writes both directions: (3, 5, false) clears bit 5 of row 3 and bit 3 of row 5. A layer
    /// outside 0..31 throws ArgumentOutOfRangeException.
    /// </summary>
    public static void SetLayerCollision(int a, int b, bool collide) => World.LayerCollisions.Set(a, b, collide);

    public static bool GetLayerCollision(int a, int b) => World.LayerCollisions.Get(a, b);

    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        World.Queries.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// The span is the caller's memory with a fixed length, so it cannot grow to fit more hits.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, Span<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        World.Queries.RaycastNonAlloc(ray, hits, maxDistance, layerMask, triggers);

    public static int SphereCastNonAlloc(Vector3 center, float radius, Vector3 direction, Span<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        World.Queries.SphereCastNonAlloc(center, radius, direction, hits, maxDistance, layerMask, triggers);

    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, Span<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        World.Queries.CapsuleCastNonAlloc(point1, point2, radius, direction, hits, maxDistance, layerMask, triggers);

    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, Span<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        World.Queries.BoxCastNonAlloc(center, halfExtents, orientation, direction, hits, maxDistance, layerMask, triggers);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        World.Queries.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        World.Queries.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>
    /// Orientation has no default; an axis-aligned box passes Quaternion.Identity.
    /// </summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = ~0, TriggerQuery triggers = TriggerQuery.Default) =>
        World.Queries.CheckBox(center, halfExtents, orientation, layerMask, triggers);
}
