using Quorvel.Pellora2.Analytics;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The scene state machine's topmost-state changes and state entries as screen analytics sees them. Screen
/// analytics is kept free of the state machine's types so it can be tested with a scripted list of screens.
/// </summary>
public sealed class StateMachineScreenChanges : IScreenChanges
{
    public StateMachineScreenChanges(StateMachineManager stateMachineManager)
    {
        ArgumentNullException.ThrowIfNull(stateMachineManager);
        stateMachineManager.OnWaterfallStateChange += (previousLayer, currentLayer, previousState, currentState) =>
            OnWaterfallStateChange?.Invoke(Layer(previousLayer), Layer(currentLayer), Screen(previousState), Screen(currentState));
        stateMachineManager.OnBeforeStateEnter += (layer, state) => OnBeforeStateEnter?.Invoke(Layer(layer), Screen(state));
    }

    public event Action<ScreenLayer, ScreenLayer, ScreenState, ScreenState>? OnWaterfallStateChange;

    public event Action<ScreenLayer, ScreenState>? OnBeforeStateEnter;

    static ScreenLayer Layer(LayerState layer) => new(layer.Name, layer.LayerIndex, layer.LastLoadingTime);

    static ScreenState Screen(State state) => new(state.Name, state.IsDefault);
}
