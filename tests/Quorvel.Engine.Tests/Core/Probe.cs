/*
 * Logs the order in which the engine calls a component back. Each callback first adds its line to
 * the one static Journal, so the calls of several probes land in a single sequence. Wake, Tick,
 * Disable and Destroyed then run an optional action, which lets a test act from inside that
 * callback, after its line is already written.
 */
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Core;

/// <summary>Records every lifecycle callback as "name:Callback" into a shared journal.</summary>
public class Probe : Behaviour, ITick, ILateTick, IAppEvents
{
    /// <summary>
    /// Static, and nothing in this class empties it: lines of an earlier test stay until a caller
    /// clears the list.
    /// </summary>
    public static List<string> Journal { get; } = new();

    public Action<Probe>? OnTickAction { get; set; }
    public Action<Probe>? OnWakeAction { get; set; }
    public Action<Probe>? OnDisabledAction { get; set; }
    public Action<Probe>? OnDestroyedAction { get; set; }

    string Label => SceneObject.Name;

    protected override void OnWake() { Journal.Add($"{Label}:Wake"); OnWakeAction?.Invoke(this); }
    protected override void OnEnabled() => Journal.Add($"{Label}:Enable");
    protected override void OnDisabled() { Journal.Add($"{Label}:Disable"); OnDisabledAction?.Invoke(this); }
    protected override void OnStart() => Journal.Add($"{Label}:Start");
    protected override void OnDestroyed() { Journal.Add($"{Label}:Destroyed"); OnDestroyedAction?.Invoke(this); }
    public void Tick() { Journal.Add($"{Label}:Tick"); OnTickAction?.Invoke(this); }
    public void LateTick() => Journal.Add($"{Label}:Late");
    public void OnAppFocus(bool hasFocus) => Journal.Add($"{Label}:Focus({hasFocus})");
    public void OnAppPause(bool paused) => Journal.Add($"{Label}:Pause({paused})");
    public void OnAppQuit() => Journal.Add($"{Label}:Quit");
}
