/*
 * Answers which graphic lies under a screen point. PrepareOrder filters the canvases into a sorted
 * screen list and an unsorted world list, and Raycast reads those lists, so PrepareOrder has to
 * run first; Invalidate only makes the next PrepareOrder rebuild them. Raycast takes each canvas
 * through TryCanvas, which walks the batched items from the top down and checks their masks with
 * InsideMasks. The event system prepares the order once before it routes touches, then casts for
 * each touch and for the wheel.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Drawing;

namespace Quorvel.Engine.UI.Events;

/// <summary>
/// Finds the topmost raycast target under a screen point. Overlay canvases come first (higher sorting order
/// first), then camera-mode canvases (higher camera depth, then higher sorting order), then world canvases
/// (nearest hit first); inside a canvas, what is drawn later is on top.
/// </summary>
internal sealed class UiRaycaster
{
    readonly List<Canvas> _screen = new();
    readonly List<Canvas> _world = new();
    /// <summary>
    /// The frame the lists were built for; -1 stands for no order.
    /// </summary>
    int _orderFrame = -1;

    /// <summary>
    /// A negative result puts a in front. Comparing b with a gives descending order: sorting orders
    /// 5 and 2 end up as 5, 2.
    /// </summary>
    static readonly Comparison<Canvas> ScreenOrder = static (a, b) =>
    {
        int ca = a.EffectiveMode == RenderMode.ScreenSpaceOverlay ? 0 : 1;
        int cb = b.EffectiveMode == RenderMode.ScreenSpaceOverlay ? 0 : 1;
        if (ca != cb) return ca.CompareTo(cb);
        if (ca == 1)
        {
            // Reached only when both canvases are camera-mode, so each root must have a world
            // camera here.
            int d = b.RootCanvas.WorldCamera!.Depth.CompareTo(a.RootCanvas.WorldCamera!.Depth);
            if (d != 0) return d;
        }
        return b.SortingOrder.CompareTo(a.SortingOrder);
    };

    /// <summary>Sorts the canvases once per frame (the order cannot change while pointers are routed).</summary>
    public void PrepareOrder(IReadOnlyList<Canvas> canvases, int frame)
    {
        if (frame == _orderFrame) return;
        _orderFrame = frame;
        _screen.Clear();
        _world.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsDrawingRoot) continue;
            if (c.EffectiveMode == RenderMode.WorldSpace) _world.Add(c);
            else _screen.Add(c);
        }
        OverlayCanvasPass.InsertionSort(_screen, ScreenOrder);
    }

    /// <summary>Forgets the cached order (canvases changed during routing).</summary>
    public void Invalidate() => _orderFrame = -1;

    /// <summary>
    /// The first hit in the sorted screen list wins, and world canvases are tried only when no
    /// screen canvas was hit. A miss returns the default result, whose IsValid is false.
    /// </summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        for (int i = 0; i < _screen.Count; i++)
        {
            var c = _screen[i];
            // Checked again because handlers run between raycasts and may disable or destroy a
            // canvas that is already listed.
            if (!c.Alive || !c.IsActiveAndEnabled) continue;
            var camera = c.EventCamera;
            if (camera is not null && !camera.PixelRect.Contains(screenPoint)) continue;
            if (TryCanvas(c, camera, screenPoint, out var hit)) return hit;
        }
        RaycastResult best = default;
        bool found = false;
        for (int i = 0; i < _world.Count; i++)
        {
            var c = _world[i];
            if (!c.Alive || !c.IsActiveAndEnabled) continue;
            var camera = c.EventCamera;
            if (!camera.IsAlive()) continue;
            if (!TryCanvas(c, camera, screenPoint, out var hit)) continue;
            // Found is needed because the default distance is 0, which no hit could beat. Equal
            // distances go to the higher sorting order.
            if (!found || hit.Distance < best.Distance || (hit.Distance == best.Distance && c.SortingOrder > best.Canvas!.SortingOrder))
            {
                best = hit;
                found = true;
            }
        }
        return found ? best : default;
    }

    static bool TryCanvas(Canvas canvas, Camera? camera, Vector2 point, out RaycastResult hit)
    {
        var contents = canvas.Batcher.CurrentContents(canvas);
        var items = contents.Items;
        // Later items are drawn on top, so walking backwards makes the first match the topmost.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var g = item.Graphic;
            if (!g.RaycastTarget || !item.Group.BlocksRaycasts || !g.Alive || !g.IsActiveAndEnabled) continue;
            if (g.Transform is not RectTransform rect) continue;
            if (!UiGeometry.ScreenPointToWorldPointInRectangle(rect, point, camera, out var world)) continue;
            var local = rect.InverseTransformPoint(world);
            var local2 = new Vector2(local.X, local.Y);
            if (!UiGeometry.ContainsInclusive(rect.Rect, local2) || !g.AcceptsHit(local2)) continue;
            if (!InsideMasks(contents.Masks, item.Mask, point, camera)) continue;
            float distance = camera is not null ? Vector3.Distance(camera.Transform.Position, world) : 0f;
            hit = new RaycastResult(g.SceneObject, g, canvas, camera, point, world, distance);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>
    /// Follows the Parent links from the item's own mask until a negative index; the point must be
    /// inside each mask rectangle on the way. An item whose index is negative has no mask and
    /// passes.
    /// </summary>
    static bool InsideMasks(IReadOnlyList<MaskEntry> masks, int index, Vector2 point, Camera? camera)
    {
        for (int m = index; m >= 0; m = masks[m].Parent)
        {
            var rect = masks[m].Mask.RectTransform;
            if (rect is not null && !UiGeometry.RectangleContainsScreenPoint(rect, point, camera)) return false;
        }
        return true;
    }
}
