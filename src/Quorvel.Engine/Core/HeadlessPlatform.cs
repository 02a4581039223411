/*
 * Imitates a window in memory: calls such as Focus and Resize update the readable state at once
 * and queue the matching event, which PollEvents later hands over in order.
 */
namespace Quorvel.Engine.Core;

/// <summary>The platform without a window: a fixed size, scripted window events, no pacing.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly Queue<PlatformEventKind> _events = new();

    public HeadlessPlatform(int width = 1280, int height = 720)
    {
        FramebufferWidth = width;
        FramebufferHeight = height;
    }

    public int FramebufferWidth { get; private set; }
    public int FramebufferHeight { get; private set; }
    public float Dpi { get; set; } = 96f;
    public bool HasFocus { get; private set; } = true;
    public string Clipboard { get; set; } = string.Empty;

    /// <summary>The reason given to the fatal end, once it ran.</summary>
    public string? FatalReason { get; private set; }

    public List<string> OpenedUrls { get; } = new();

    public void Focus(bool focused)
    {
        HasFocus = focused;
        _events.Enqueue(focused ? PlatformEventKind.FocusGained : PlatformEventKind.FocusLost);
    }

    /// <summary>
    /// Only queues the event; HasFocus and the framebuffer size keep their values.
    /// </summary>
    public void Minimise() => _events.Enqueue(PlatformEventKind.Minimised);
    public void Restore() => _events.Enqueue(PlatformEventKind.Restored);
    public void Close() => _events.Enqueue(PlatformEventKind.CloseRequested);

    public void Resize(int width, int height)
    {
        // The old size is not compared, so resizing to the same size still queues an event.
        FramebufferWidth = width;
        FramebufferHeight = height;
        _events.Enqueue(PlatformEventKind.Resized);
    }

    /// <summary>
    /// Empties the queue into the list without clearing it, so each event is delivered once.
    /// </summary>
    public void PollEvents(List<PlatformEventKind> into)
    {
        while (_events.Count > 0) into.Add(_events.Dequeue());
    }

    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void PaceFrame(int targetFrameRate) { }
    public void IdleWhilePaused() { }
    /// <summary>
    /// Keeps the first non-null reason and returns, so the caller's code runs on.
    /// </summary>
    public void EndFatally(string reason) => FatalReason ??= reason;
    public void Dispose() { }
}
