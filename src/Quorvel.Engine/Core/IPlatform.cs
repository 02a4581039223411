namespace Quorvel.Engine.Core;

/// <summary>
/// The window or its headless stand-in: window events, framebuffer size, DPI, clipboard, URLs,
/// frame pacing and the fatal end.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>Appends the window events received since the last poll, in order.</summary>
    void PollEvents(List<PlatformEventKind> into);

    int FramebufferWidth { get; }
    int FramebufferHeight { get; }

    /// <summary>0 when unknown.</summary>
    float Dpi { get; }

    bool HasFocus { get; }

    string Clipboard { get; set; }

    /// <summary>Opens an already-vetted http(s) address (the desktop may only log it).</summary>
    void OpenUrl(string url);

    /// <summary>Waits as the frame rate asks (the desktop paces; headless returns at once).</summary>
    void PaceFrame(int targetFrameRate);

    /// <summary>Sleeps briefly while paused, between polls.</summary>
    void IdleWhilePaused();

    /// <summary>Ends the run after an unrecoverable error. The desktop exits the process; headless records it.</summary>
    void EndFatally(string reason);
}
