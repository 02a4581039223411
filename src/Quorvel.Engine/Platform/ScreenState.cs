using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Platform;

/// <summary>
/// What the platform back end knows about the window and the monitor, plus the render size the game asked
/// for. The back end writes it (framebuffer size on resize, monitor facts at start); <see cref="Screen"/> reads it.
/// </summary>
internal sealed class ScreenState
{
    public const int HeadlessWidth = 1280;
    public const int HeadlessHeight = 720;

    (int Width, int Height)? _renderOverride;
    Rect? _safeAreaOverride;
    IReadOnlyList<Resolution> _resolutions = [];

    public ScreenState(int framebufferWidth = HeadlessWidth, int framebufferHeight = HeadlessHeight)
    {
        SetFramebufferSize(framebufferWidth, framebufferHeight);
        CurrentResolution = new Resolution(framebufferWidth, framebufferHeight, RefreshRate.FromHertz(60));
    }

    public int FramebufferWidth { get; private set; }
    public int FramebufferHeight { get; private set; }

    /// <summary>The size everything is rendered at: the framebuffer, unless the game fixed a size.</summary>
    public int RenderWidth => _renderOverride?.Width ?? FramebufferWidth;
    public int RenderHeight => _renderOverride?.Height ?? FramebufferHeight;
    public bool HasRenderOverride => _renderOverride.HasValue;

    /// <summary>Dots per inch; 0 when unknown.</summary>
    public float Dpi { get; set; }

    public FullScreenMode FullScreenMode { get; set; } = FullScreenMode.Windowed;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>The monitor's current mode.</summary>
    public Resolution CurrentResolution { get; set; }

    /// <summary>The modes the monitor offers; the current mode alone when the back end lists none.</summary>
    public IReadOnlyList<Resolution> Resolutions
    {
        get => _resolutions.Count > 0 ? _resolutions : [CurrentResolution];
        set => _resolutions = value ?? [];
    }

    /// <summary>Safe area in render pixels: the whole render area unless a test set one.</summary>
    public Rect SafeArea
    {
        get => _safeAreaOverride ?? new Rect(0, 0, RenderWidth, RenderHeight);
        set => _safeAreaOverride = value;
    }

    public void ClearSafeArea() => _safeAreaOverride = null;

    /// <summary>Called by the back end when the window's framebuffer changes size (never below one pixel).</summary>
    public void SetFramebufferSize(int width, int height)
    {
        FramebufferWidth = Math.Max(1, width);
        FramebufferHeight = Math.Max(1, height);
    }

    /// <summary>Fixes the render size; the window keeps its size and the picture is scaled to it at present.</summary>
    public void SetRenderResolution(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _renderOverride = (width, height);
    }

    /// <summary>Lets the render size follow the window again.</summary>
    public void ClearRenderResolution() => _renderOverride = null;
}
