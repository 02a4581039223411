namespace Quorvel.Engine.Platform;

/// <summary>
/// The one display. On the desktop its "system" size is the window's framebuffer, not the monitor:
/// game code that scales by the display size must follow the window it is drawn in.
/// </summary>
public sealed class Display
{
    readonly Func<ScreenState> _state;

    internal Display(Func<ScreenState> state) => _state = state;

    public int SystemWidth => _state().FramebufferWidth;
    public int SystemHeight => _state().FramebufferHeight;
    public int RenderingWidth => _state().RenderWidth;
    public int RenderingHeight => _state().RenderHeight;

    /// <summary>There is only one display and it is always active.</summary>
    public void Activate() { }
}
