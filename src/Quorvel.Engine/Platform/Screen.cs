using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Platform;

/// <summary>
/// Screen facts for game code. Every pixel coordinate the game sees (cameras, UI, input) is in render
/// pixels, <see cref="Width"/> x <see cref="Height"/>. The engine raises no resize event: the render
/// pipeline polls these sizes each frame.
/// </summary>
public static class Screen
{
    static ScreenState s_state = new();
    static readonly Display s_mainDisplay = new(() => s_state);
    static readonly Display[] s_displays = [s_mainDisplay];

    public static int Width => s_state.RenderWidth;
    public static int Height => s_state.RenderHeight;

    /// <summary>Dots per inch; 0 when unknown (the desktop measures the monitor, else assumes 96).</summary>
    public static float Dpi => s_state.Dpi;

    public static bool FullScreen
    {
        get => s_state.FullScreenMode != FullScreenMode.Windowed;
        set => s_state.FullScreenMode = value ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed;
    }

    public static FullScreenMode FullScreenMode
    {
        get => s_state.FullScreenMode;
        set => s_state.FullScreenMode = value;
    }

    public static Resolution CurrentResolution => s_state.CurrentResolution;

    public static IReadOnlyList<Resolution> Resolutions => s_state.Resolutions;

    public static Display MainDisplay => s_mainDisplay;

    public static IReadOnlyList<Display> Displays => s_displays;

    public static int RenderingWidth => s_state.RenderWidth;
    public static int RenderingHeight => s_state.RenderHeight;

    /// <summary>The part of the screen clear of notches and system bars, in render pixels.</summary>
    public static Rect SafeArea
    {
        get => s_state.SafeArea;
        internal set => s_state.SafeArea = value;
    }

    public static ScreenOrientation Orientation => s_state.Orientation;

    /// <summary>
    /// Sets the render resolution, never the window or the monitor: the density rule of the game would
    /// otherwise blow the window up to the whole monitor. The picture is scaled to the window at present.
    /// </summary>
    public static void SetResolution(int width, int height, FullScreenMode mode)
    {
        s_state.SetRenderResolution(width, height);
        s_state.FullScreenMode = mode;
    }

    public static void SetResolution(int width, int height, bool fullScreen) =>
        SetResolution(width, height, fullScreen ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed);

    /// <summary>The state the platform back end feeds; the engine installs a fresh one per run.</summary>
    internal static ScreenState State
    {
        get => s_state;
        set => s_state = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal static void ResetForTests() => s_state = new ScreenState();
}
