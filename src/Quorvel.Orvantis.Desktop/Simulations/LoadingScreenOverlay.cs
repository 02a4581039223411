using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Platform;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// Draws the simulated loading screen over the game while it is up: a full-window backdrop and a progress bar, in
/// window pixels after every camera, as a phone's native splash covers the game's first frames.
/// </summary>
public sealed class LoadingScreenOverlay : IOverlayRenderer
{
    const float BarWidthShare = 0.5f;
    const float BarHeight = 24f;
    const float Border = 3f;

    readonly LoadingScreenSimulation _screen;
    readonly CommandBuffer _buffer = new("Desktop loading screen");
    readonly Mesh _quad = Primitives.Quad("Loading screen quad");
    readonly Material _backdrop = Tinted("Loading backdrop", new Color(0.13f, 0.19f, 0.32f, 1f));
    readonly Material _track = Tinted("Loading bar track", new Color(0.06f, 0.08f, 0.14f, 1f));
    readonly Material _fill = Tinted("Loading bar fill", new Color(0.99f, 0.78f, 0.25f, 1f));

    public LoadingScreenOverlay(LoadingScreenSimulation screen) => _screen = screen;

    /// <summary>Above everything the game draws.</summary>
    public int OverlayOrder => int.MaxValue;

    public Material FillMaterial => _fill;

    public void DrawOverlay(RenderContext context)
    {
        if (!_screen.IsVisible) return;
        var (width, height) = (Screen.Width, Screen.Height);
        if (width <= 0 || height <= 0) return;

        _buffer.Clear();
        _buffer.SetViewport(new Rect(0, 0, width, height));
        _buffer.SetViewProjectionMatrices(Matrix4x4.Identity, Projection.Orthographic(0, width, 0, height, -1, 1));
        DrawRect(0, 0, width, height, _backdrop);

        float barWidth = width * BarWidthShare;
        float x = (width - barWidth) / 2f;
        float y = height * 0.2f;
        DrawRect(x - Border, y - Border, barWidth + 2 * Border, BarHeight + 2 * Border, _track);
        if (_screen.Progress > 0f) DrawRect(x, y, barWidth * _screen.Progress, BarHeight, _fill);
        context.ExecuteCommandBuffer(_buffer);
    }

    // The quad spans -0.5..0.5 around its centre; scaled and moved it covers the rectangle (origin bottom left).
    void DrawRect(float x, float y, float w, float h, Material material) =>
        _buffer.DrawMesh(_quad, Matrix4x4.CreateScale(w, h, 1f) * Matrix4x4.CreateTranslation(x + w / 2f, y + h / 2f, 0f), material);

    static Material Tinted(string name, Color color) => new(Builtins.UiShader) { Name = name, Color = color };
}
