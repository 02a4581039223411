using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Canvases;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>
/// The renderer through which a camera-mode or world canvas takes part in culling and sorting (queue 3000,
/// on the canvas object's layer). A camera-mode canvas draws only for its own camera; overlay canvases and
/// nested canvases that do not sort on their own have nothing to draw here.
/// </summary>
public sealed class CanvasMeshRenderer : Renderer
{
    Canvas? _canvas;

    internal void Bind(Canvas canvas)
    {
        _canvas = canvas;
        SharedMaterial = Builtins.UiMaterial;
    }

    public override bool CanDraw
    {
        get
        {
            var c = _canvas;
            return base.CanDraw && c is not null && c.Alive && c.IsActiveAndEnabled && c.IsDrawingRoot
                && c.EffectiveMode != RenderMode.ScreenSpaceOverlay && c.Batcher.BatchCount > 0;
        }
    }

    public override Bounds LocalBounds
    {
        get => _canvas?.Batcher.LocalBounds ?? default;
        set { }
    }

    internal protected override void EmitDraws(RenderContext context, in DrawRequest request)
    {
        var c = _canvas;
        if (c is null) return;
        var camera = context.CurrentCamera;
        if (c.EffectiveMode == RenderMode.ScreenSpaceCamera && !ReferenceEquals(camera, c.RootCanvas.WorldCamera)) return;
        CanvasDraws.Emit(context, c, camera, screenSpace: false, request);
    }
}
