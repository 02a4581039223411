using Raylib_cs;
using Quorvel.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Platform;

/// <summary>
/// The desktop window over raylib. It owns the native library's lifetime: the window opens before any
/// GPU resource is made and closes last. Escape is the game's back key, so the library's exit key is off.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    bool _focused;
    bool _minimised;
    bool _closeSent;
    bool _disposed;
    int _targetFps;

    public RaylibPlatform(int width, int height, string title, bool antiAliasing = true)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (antiAliasing) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened");
        RL.SetExitKey(KeyboardKey.Null);
        _focused = RL.IsWindowFocused();
        _minimised = RL.IsWindowMinimized();
    }

    /// <summary>True when this process can reach a display server.</summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public int FramebufferWidth => RL.GetRenderWidth();
    public int FramebufferHeight => RL.GetRenderHeight();

    public float Dpi
    {
        get
        {
            int monitor = RL.GetCurrentMonitor();
            int mm = RL.GetMonitorPhysicalWidth(monitor);
            int px = RL.GetMonitorWidth(monitor);
            return mm > 0 && px > 0 ? px / (mm / 25.4f) : 96f;
        }
    }

    public bool HasFocus => _focused;

    public string Clipboard
    {
        get => RL.GetClipboardText_() ?? string.Empty;
        set => RL.SetClipboardText(value ?? string.Empty);
    }

    /// <summary>What shows a web page; the system's browser unless replaced.</summary>
    public Action<string> UrlOpener { get; set; } = SystemBrowser.Open;

    public void OpenUrl(string url) => UrlOpener(url);

    public void PollEvents(List<PlatformEventKind> into)
    {
        bool focused = RL.IsWindowFocused();
        bool minimised = RL.IsWindowMinimized();
        if (focused != _focused)
        {
            _focused = focused;
            into.Add(focused ? PlatformEventKind.FocusGained : PlatformEventKind.FocusLost);
        }
        if (minimised != _minimised)
        {
            _minimised = minimised;
            into.Add(minimised ? PlatformEventKind.Minimised : PlatformEventKind.Restored);
        }
        if (RL.IsWindowResized()) into.Add(PlatformEventKind.Resized);
        if (!_closeSent && RL.WindowShouldClose())
        {
            _closeSent = true;
            into.Add(PlatformEventKind.CloseRequested);
        }
    }

    public void PaceFrame(int targetFrameRate)
    {
        // The library paces inside its end-of-drawing call; keep its target equal to the engine's.
        if (targetFrameRate == _targetFps) return;
        _targetFps = targetFrameRate;
        RL.SetTargetFPS(targetFrameRate);
    }

    public void IdleWhilePaused()
    {
        RL.WaitTime(0.05);
        RL.PollInputEvents();
    }

    public void EndFatally(string reason)
    {
        Console.Error.WriteLine($"Fatal: {reason}");
        Console.Error.Flush();
        Environment.Exit(3);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RL.CloseWindow();
    }
}
