using Quorvel.Engine.UI;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Pellora2.Tests.Input;

/// <summary>Overlay canvases and rectangles in screen pixels, for touches that land on UI.</summary>
public static class UiPanels
{
    public static EventSystem EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    public static Canvas Canvas()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        return canvas;
    }

    /// <summary>A rectangle anchored at the canvas's bottom-left corner, so its position reads as screen pixels.</summary>
    public static T Panel<T>(Canvas canvas, Vector2 min, Vector2 size, string name = "Panel") where T : Component
    {
        var so = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)so.Transform;
        rect.SetParent(canvas.Transform, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = min;
        return so.AddComponent<T>();
    }
}
