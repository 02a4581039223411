using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Platform;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// Draws the simulated loading screen over the game while it is up, in window pixels after every camera, as a phone's
/// native splash covers the game's first frames: the app's backdrop, title and picture, and a rounded progress bar.
/// </summary>
public sealed class LoadingScreenOverlay : IOverlayRenderer, IScreenCover
{
    const float BarWidthShare = 0.5f;
    public const float BarHeight = 28f;
    const float Border = 5f;
    const int BackdropBands = 24;

    readonly LoadingScreenSimulation _screen;
    readonly LoadingScreenArt _art;
    readonly CommandBuffer _buffer = new("Desktop loading screen");
    readonly LoadingScreenPainter _painter;
    float _shownSeconds;

    public LoadingScreenOverlay(LoadingScreenSimulation screen, LoadingScreenArt? art = null)
    {
        _screen = screen;
        _art = art ?? new LoadingScreenArt();
        _painter = new LoadingScreenPainter(_buffer);
    }

    /// <summary>Above everything the game draws.</summary>
    public int OverlayOrder => int.MaxValue;

    public LoadingScreenArt Art => _art;

    /// <summary>Its backdrop fills the window with opaque bands, so nothing behind it shows while it is up.</summary>
    public bool IsCovering => _screen.IsVisible;

    /// <summary>The material the bar's filled part is drawn with.</summary>
    public Material FillMaterial => _painter.TintOf(_art.BarFill);

    public void DrawOverlay(RenderContext context)
    {
        if (!_screen.IsVisible) return;
        var (width, height) = (Screen.Width, Screen.Height);
        if (width <= 0 || height <= 0) return;
        _shownSeconds += Time.UnscaledDeltaTime;

        _buffer.Clear();
        _buffer.SetViewport(new Rect(0, 0, width, height));
        _buffer.SetViewProjectionMatrices(Matrix4x4.Identity, Projection.Orthographic(0, width, 0, height, -1, 1));
        // A soft vertical gradient in bands.
        for (int i = 0; i < BackdropBands; i++)
        {
            float t = i / (float)(BackdropBands - 1);
            _painter.Rect(0, height * i / BackdropBands, width, height / (float)BackdropBands + 1f, Color.Lerp(_art.BackdropBottom, _art.BackdropTop, t));
        }
        _art.DrawPicture?.Invoke(_painter, width, height, _screen.Progress, _shownSeconds);

        if (_art.Title.Length > 0)
        {
            int size = (int)MathF.Max(24f, height * 0.11f);
            _painter.Text(_art.Title, width / 2f + 3f, height * 0.8f - 4f, size, _art.TitleShadow);
            _painter.Text(_art.Title, width / 2f, height * 0.8f, size, _art.TitleColor);
        }

        float barWidth = width * BarWidthShare;
        float x = (width - barWidth) / 2f;
        float y = height * 0.14f;
        _painter.Pill(x - Border, y - Border, barWidth + 2 * Border, BarHeight + 2 * Border, _art.BarTrack);
        if (_screen.Progress > 0f) _painter.Pill(x, y, MathF.Max(BarHeight, barWidth * _screen.Progress), BarHeight, _art.BarFill);
        if (_art.Subtitle.Length > 0) _painter.Text(_art.Subtitle, width / 2f, y + BarHeight + height * 0.05f, (int)MathF.Max(14f, height * 0.035f), _art.SubtitleColor);
        context.ExecuteCommandBuffer(_buffer);
    }
}
