using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.SceneStateMachine;

/// <summary>The run-time record of one layer: what is shown, what is loading and what is queued.</summary>
public sealed class LayerState
{
    internal State _previousState;
    internal State _currentState;
    internal State? _loadingState;
    internal StateComponent? _currentSceneComponent;
    internal readonly List<string> _loadingScenes = new(8);
    internal readonly Dictionary<ShaderVariantCollection, ShaderVariantCollection> _prewarmingShaderVariantCollections = new();
    internal readonly Dictionary<string, ITemplateLoad> _asyncLoadingScenes = new(8);
    internal readonly Dictionary<string, SceneObject> _loadedSceneInstances = new(8);
    internal bool _loadingNextState;
    internal SceneStateLoadFlags _loadFlags = SceneStateLoadFlags.Default;
    internal StateData? _stateData;
    internal double _lastLoadingTime;
    internal int _queuedStateChange = -1;
    internal readonly Layer _layer;

    public LayerState(Layer layer)
    {
        _layer = layer;
        _currentState = _previousState = layer.TryGetState(0, out var d) ? d : State.CreateDefault();
    }

    public string Name => _layer.Name;
    public string CurrentStateName => _currentState.Name;
    public State CurrentState => _currentState;
    public StateComponent? CurrentSceneComponent => _currentSceneComponent;
    public int LayerIndex => _layer.LayerIndex;
    public double LastLoadingTime => _lastLoadingTime;
    public State PreviousState => _previousState;
    public Layer Layer => _layer;
    public bool IsLoading => _loadingNextState;
    public int QueuedStateId => _queuedStateChange;
    /// <summary>The data the queued change will enter its state with, until that state is entered.</summary>
    public StateData? QueuedStateData => _stateData;
    public IReadOnlyDictionary<string, SceneObject> LoadedSceneInstances => _loadedSceneInstances;

    public bool IsCurrentState(uint stateConstant)
    {
        Log.Assert(_currentState is not null, "Current state needs to be non null!");
        return IsStateOnLayer(stateConstant) && _currentState is not null && State.StateConstantToId(stateConstant) == _currentState.Id;
    }

    public bool IsStateOnLayer(uint stateConstant) => Layer.StateConstantToLayerIndex(stateConstant) == LayerIndex;
}
