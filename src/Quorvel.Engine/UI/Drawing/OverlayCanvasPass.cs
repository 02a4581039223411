using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Canvases;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>
/// Draws the screen-space overlay canvases after every camera: one orthographic pixel projection, then each
/// overlay drawing root in sorting order (lowest first, so the highest ends on top).
/// </summary>
internal sealed class OverlayCanvasPass : IOverlayRenderer
{
    readonly List<Canvas> _canvases;
    readonly List<Canvas> _sorted = new();
    static readonly Comparison<Canvas> BySortingOrder = static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder);

    public OverlayCanvasPass(List<Canvas> canvases) => _canvases = canvases;

    public int OverlayOrder => 0;

    public void DrawOverlay(RenderContext context)
    {
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsDrawingRoot && c.EffectiveMode == RenderMode.ScreenSpaceOverlay && c.Batcher.BatchCount > 0)
                _sorted.Add(c);
        if (_sorted.Count == 0) return;
        // A stable order for equal sorting orders: the list is kept in enable order and insertion sort is stable.
        InsertionSort(_sorted, BySortingOrder);

        var (w, h) = RenderSystem.ScreenSize;
        context.Add(new GpuCommand
        {
            Kind = GpuCommandKind.SetViewProjection, Matrix = Matrix4x4.Identity,
            Projection = Projection.Orthographic(0f, w, 0f, h, -10000f, 10000f), ScreenSpace = true,
        });
        foreach (var c in _sorted) CanvasDraws.Emit(context, c, camera: null, screenSpace: true, request: null);
        _sorted.Clear();
    }

    internal static void InsertionSort(List<Canvas> list, Comparison<Canvas> compare)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
