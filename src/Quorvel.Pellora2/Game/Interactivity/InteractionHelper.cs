using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Queries;
using Physics = Quorvel.Engine.Physics.Physics;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// Finds the interactable under a tap (a ray from the camera) or under a dragged object (a sweep of its collider):
/// the nearest of at most four hits on the "Interactable" layer whose interactables accept, asking the
/// interactables of one object by priority. Equal distances and equal priorities keep their found order.
/// </summary>
public static class InteractionHelper
{
    public const string InteractableLayerName = "Interactable";

    /// <summary>The layer the game defines for interactables at start-up.</summary>
    public const int InteractableLayer = 8;

    const int MaxHits = 4;
    const float MinSweepDistance = 0.0001f;

    static readonly RayHit[] s_hits = new RayHit[MaxHits];
    static readonly List<RayHit> s_raycastHits = new(MaxHits);
    static readonly List<IInteractable> s_components = new(8);

    static int InteractableMask
    {
        get
        {
            int layer = Layers.NameToIndex(InteractableLayerName);
            return layer >= 0 ? 1 << layer : 1 << InteractableLayer;
        }
    }

    /// <summary>The ray from the world camera toward <paramref name="worldPos"/>; a zero direction when they coincide.</summary>
    public static Ray GetRayToPosition(Vector3 worldPos)
    {
        var camera = WorldContext.HasInstance ? WorldContext.Instance.WorldCamera : null;
        var origin = camera.IsAlive() ? camera!.Transform.Position : Vector3.Zero;
        var towards = worldPos - origin;
        var direction = towards.Length() > 0.00001f ? Vector3.Normalize(towards) : Vector3.Zero;
        return new Ray(origin, direction);
    }

    /// <summary>
    /// A tap casts the ray itself; otherwise <paramref name="actionObject"/>'s collider is swept along the ray's
    /// direction (the ray's origin is not used). The first interactable that accepts the object (or a tap
    /// without one) wins.
    /// </summary>
    public static bool RaycastInteractable(Ray ray, float maxDist, ActionObject? actionObject, bool tap, out IInteractable? interactable)
    {
        interactable = null;
        int count = tap ? CastRay(ray, maxDist) : Sweep(ray, maxDist, actionObject);

        s_raycastHits.Clear();
        for (int i = 0; i < count; i++) InsertByDistance(s_hits[i]);

        foreach (var hit in s_raycastHits)
        {
            s_components.Clear();
            hit.SceneObject.GetComponents(s_components);
            SortByPriority(s_components);
            foreach (var candidate in s_components)
            {
                bool accepts = actionObject is not null ? candidate.CanInteractWith(actionObject) : candidate.CanInteractWithout();
                if (!accepts) continue;
                interactable = candidate;
                s_components.Clear();
                return true;
            }
        }
        s_components.Clear();
        return false;
    }

    static int CastRay(Ray ray, float maxDist) =>
        Physics.RaycastNonAlloc(ray, s_hits, maxDist, InteractableMask, TriggerQuery.Collide);

    static int Sweep(Ray ray, float maxDist, ActionObject? actionObject)
    {
        var collider = actionObject?.Collider;
        if (!collider.IsAlive()) return 0;
        var transform = collider!.Transform;
        int mask = InteractableMask;
        switch (collider)
        {
            case CapsuleCollider capsule:
            {
                // World up and the centre added without rotation: the characters' capsules stand upright.
                var centre = transform.Position + capsule.Center;
                var half = Vector3.UnitY * (capsule.Height / 2f);
                float distance = MathF.Max(maxDist - capsule.Radius / 2f, MinSweepDistance);
                return Physics.CapsuleCastNonAlloc(centre - half, centre + half, capsule.Radius, ray.Direction, s_hits, distance, mask, TriggerQuery.Collide);
            }
            case SphereCollider sphere:
            {
                var centre = transform.TransformPoint(sphere.Center);
                float distance = MathF.Max(maxDist - sphere.Radius / 2f, MinSweepDistance);
                return Physics.SphereCastNonAlloc(centre, sphere.Radius, ray.Direction, s_hits, distance, mask, TriggerQuery.Collide);
            }
            default:
            {
                // Half the bounds in every direction: a probe smaller than the object, so neighbours it merely touches are not found.
                var bounds = collider.Bounds;
                float distance = MathF.Max(maxDist - bounds.Extents.Length(), MinSweepDistance);
                return Physics.BoxCastNonAlloc(bounds.Center, bounds.Extents / 2f, transform.Rotation, ray.Direction, s_hits, distance, mask, TriggerQuery.Collide);
            }
        }
    }

    static void InsertByDistance(RayHit hit)
    {
        int i = s_raycastHits.Count;
        while (i > 0 && s_raycastHits[i - 1].Distance > hit.Distance) i--;
        s_raycastHits.Insert(i, hit);
    }

    // Insertion sort: a handful of components, stable, and no comparer to allocate.
    static void SortByPriority(List<IInteractable> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Priority < item.Priority)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
