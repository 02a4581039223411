using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>The trays' rectangle tests and finger-to-canvas conversion.</summary>
public static class TrayGeometry
{
    /// <summary>A point is in a rectangle only while the rectangle is on screen (active in the hierarchy).</summary>
    public static bool Contains(RectTransform? rect, Vector2 screenPoint, Canvas? canvas)
    {
        if (!rect.IsAlive() || !rect!.SceneObject.ActiveInHierarchy) return false;
        Camera? camera = canvas.IsAlive() && canvas!.RenderMode != RenderMode.ScreenSpaceOverlay ? canvas.WorldCamera : null;
        return UiGeometry.RectangleContainsScreenPoint(rect, screenPoint, camera);
    }

    /// <summary>
    /// A finger's travel in screen pixels as canvas units: the icon under the finger keeps up with it whatever the
    /// window's size.
    /// </summary>
    public static Vector2 ToCanvasUnits(Vector2 screenDelta, Canvas? canvas)
    {
        float scale = canvas.IsAlive() && canvas!.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        return screenDelta / scale;
    }

    /// <summary>How far an icon is pulled out of its cell before the thing it shows comes into the world.</summary>
    public const float SpawnDistance = 100f;

    /// <summary>Strictly beyond the spawn distance: exactly at it is still in the tray.</summary>
    public static bool IsPulledOut(Vector2 anchoredPosition) => anchoredPosition.Length() > SpawnDistance;
}
