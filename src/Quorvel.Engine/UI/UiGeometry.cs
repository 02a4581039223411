using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI;

/// <summary>
/// Screen points against UI rectangles. Without a camera the screen is the overlay's pixel space (a point's
/// x and y are its screen position); with one, the camera's ray through the point meets the rectangle's plane.
/// </summary>
public static class UiGeometry
{
    /// <summary>Whether the point falls inside the rectangle, edges included.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local)) return false;
        return ContainsInclusive(rect.Rect, local);
    }

    internal static bool ContainsInclusive(Rect r, Vector2 p) =>
        p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;

    /// <summary>The point in the rectangle's local space; false when the ray misses its plane.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return false;
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Where the screen point meets the rectangle's plane in world space; false when it misses.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        worldPoint = default;
        var normal = rect.Forward;
        var onPlane = rect.Position;
        Vector3 origin, direction;
        bool line;
        if (camera.IsAlive())
        {
            var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
            origin = ray.Origin;
            direction = ray.Direction;
            line = false;
        }
        else
        {
            // Overlay pixel space: look straight along +z through the pixel; the plane may lie either side.
            origin = new Vector3(screenPoint, 0f);
            direction = Vector3.UnitZ;
            line = true;
        }
        float denominator = Vector3.Dot(direction, normal);
        if (MathF.Abs(denominator) < 1e-6f) return false;
        float t = Vector3.Dot(onPlane - origin, normal) / denominator;
        if (!float.IsFinite(t) || (!line && t < 0f)) return false;
        worldPoint = origin + direction * t;
        return true;
    }

    /// <summary>The screen position of a world point; without a camera, its x and y.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (!camera.IsAlive()) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
