using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core.Input;

namespace Quorvel.Pellora2.DeveloperMenu;

/// <summary>
/// A tester's draggable marker: it can always be picked up and follows the finger over the ground, on the
/// horizontal plane a little below it (so it never hides inside the ground's own surface).
/// </summary>
public sealed class DebugDragReceiver : Behaviour, IGestureReceiver
{
    public const float PlaneHeight = -0.2f;

    public void Poke(Ray ray) { }
    public bool CanPickUp() => true;
    public void PickUp(Ray ray, Vector3 initialHitPosition) { }
    public void ReleaseCancel(Ray ray) { }
    public void ReleaseDown(Ray ray) { }

    public void UpdateDragPosition(Ray ray)
    {
        if (TryHitPlane(ray, out var hit)) Transform.Position = hit;
    }

    /// <summary>Where the ray meets the plane; false when it runs along it or the plane lies behind its origin.</summary>
    public static bool TryHitPlane(Ray ray, out Vector3 hit)
    {
        hit = default;
        float dy = ray.Direction.Y;
        if (Maths.Approximately(dy, 0f)) return false;
        float distance = (PlaneHeight - ray.Origin.Y) / dy;
        if (!(distance > 0f)) return false;
        hit = ray.Origin + ray.Direction * distance;
        return true;
    }
}
