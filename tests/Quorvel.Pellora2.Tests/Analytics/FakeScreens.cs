/*
 * Lets a test raise screen changes by hand, using layers and a default state that it offers as
 * shared static values.
 */
using Quorvel.Pellora2.Analytics;

namespace Quorvel.Pellora2.Tests.Analytics;

/// <summary>A scene state machine reduced to its two analytics events, raised by the test.</summary>
public sealed class FakeScreens : IScreenChanges
{
    /// <summary>
    /// The last argument is the layer's loading time in seconds: 1.5 is reported as 1500 ms and
    /// Dialog's 0.25 as 250.
    /// </summary>
    public static readonly ScreenLayer Base = new("Base", 0, 1.5);
    public static readonly ScreenLayer Dialog = new("Dialog", 1, 0.25);
    public static readonly ScreenLayer NativeDialog = new("NativeDialog", 2, 0);
    public static readonly ScreenLayer Transition = new("Transition", 4, 0);
    public static readonly ScreenState Default = new("default", true);

    public event Action<ScreenLayer, ScreenLayer, ScreenState, ScreenState>? OnWaterfallStateChange;
    public event Action<ScreenLayer, ScreenState>? OnBeforeStateEnter;

    /// <summary>
    /// Takes each side as a layer and state pair, whereas the event passes both layers first.
    /// </summary>
    public void Change(ScreenLayer fromLayer, ScreenState from, ScreenLayer toLayer, ScreenState to) =>
        OnWaterfallStateChange?.Invoke(fromLayer, toLayer, from, to);

    public void Enter(ScreenLayer layer, ScreenState state) => OnBeforeStateEnter?.Invoke(layer, state);
}
