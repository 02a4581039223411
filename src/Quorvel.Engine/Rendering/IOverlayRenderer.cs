namespace Quorvel.Engine.Rendering;

/// <summary>Draws in screen pixels after every camera (screen-space overlay canvases, the debug overlay).</summary>
public interface IOverlayRenderer
{
    /// <summary>Lower draws first.</summary>
    int OverlayOrder { get; }
    void DrawOverlay(RenderContext context);
}
