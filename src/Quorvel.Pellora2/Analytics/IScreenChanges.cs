namespace Quorvel.Pellora2.Analytics;

/// <summary>
/// What screen analytics needs of the scene state machine: the topmost-state change (previous layer, current layer,
/// previous state, current state) and the moment just before a state is entered (its layer, the state). The
/// state machine's manager offers both events; a small adapter over it implements this.
/// </summary>
public interface IScreenChanges
{
    event Action<ScreenLayer, ScreenLayer, ScreenState, ScreenState>? OnWaterfallStateChange;

    event Action<ScreenLayer, ScreenState>? OnBeforeStateEnter;
}
