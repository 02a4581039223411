namespace Quorvel.Engine.Core;

/// <summary>Application focus, pause and quit, delivered between frames to woken, enabled behaviours of active objects.</summary>
public interface IAppEvents
{
    void OnAppFocus(bool hasFocus);
    void OnAppPause(bool paused);
    void OnAppQuit();
}
