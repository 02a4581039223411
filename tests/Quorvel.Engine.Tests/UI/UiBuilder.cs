using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Engine.Tests.UI;

/// <summary>Small helpers to build UI hierarchies in tests.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", RenderMode mode = RenderMode.ScreenSpaceOverlay, int sortingOrder = 0)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        var canvas = so.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle anchored at the parent's bottom-left corner, so positions read as canvas pixels.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 min, Vector2 size)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)so.Transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = min;
        return rect;
    }

    public static T With<T>(this RectTransform rect) where T : Component => rect.SceneObject.AddComponent<T>();

    /// <summary>The bytes the UI's render preparation allocates on this thread, run once now.</summary>
    public static long BytesOfPrepareRender(UiSystem ui)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.PrepareRender();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static EventSystem EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();
}
