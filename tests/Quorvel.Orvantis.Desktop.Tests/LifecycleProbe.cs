using Quorvel.Engine.Core;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>A component that notes the application events it receives, in order.</summary>
public sealed class LifecycleProbe : Behaviour, IAppEvents
{
    List<string> _seen = new();

    public static void Attach(List<string> seen) => new SceneObject("Probe").AddComponent<LifecycleProbe>()._seen = seen;

    public void OnAppFocus(bool hasFocus) => _seen.Add("focus " + hasFocus);
    public void OnAppPause(bool paused) => _seen.Add("pause " + paused);
    public void OnAppQuit() => _seen.Add("quit");
}
