using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.SceneStateMachine;

/// <summary>
/// Runs the layered scene state machine. Every screen change is one <see cref="QueueStateChange"/>; once per frame,
/// before ordinary ticks, queued changes are applied layer by layer: the next state's templates are loaded, the
/// current component exits, old instances are destroyed or kept, new ones are instantiated and the new component
/// is entered. Notifications around each step let other managers follow along.
/// </summary>
[TickOrder(FrameSlots.Tick.SceneFlow, FrameSlots.Late.SceneFlow)]
public sealed class StateMachineManager : Behaviour, ITick
{
    public const float ShaderPrewarmBudget = 0.334f;
    const int VariantsPerPrewarmBatch = 2;

    /// <summary>Which loads a pass of <c>LoadNewScenes</c> may start.</summary>
    [Flags]
    public enum AllowedSceneLoadTypeFlags { None = 0, Sync = 1, Async = 2, All = 3 }

    /// <summary>The reused answer of the queued-state hooks.</summary>
    public sealed class IsAnyStateQueuedData
    {
        public bool _isAnyStateQueued;
        public void Reset() => _isAnyStateQueued = false;
    }

    readonly List<LayerState> _layerStates = new();
    readonly List<IAutoOpenGroup> _autoOpenGroups = new();
    readonly List<StateComponent> _availableStates = new();
    LayerState? _highestActiveLayerState;
    bool _updateStateChanges;

    public event Action<LayerState, State>? OnStateStartsLoading;
    public event Action<LayerState, State>? OnAfterStateExit;
    public event Action<LayerState, State>? OnBeforeStateExit;
    public event Action<LayerState, State>? OnBeforeStateEnter;
    public event Action<LayerState, State>? OnAfterStateEnter;
    public event Action<LayerState, State, double>? OnAfterStateLoadingComplete;
    public event Action<LayerState, LayerState, State, State>? OnWaterfallStateChange;
    public event Action<IsAnyStateQueuedData>? OnIsAnyStateQueuedDelegate;
    public event Action<LayerState, IsAnyStateQueuedData>? OnIsAnyStateQueuedOnLayerDelegate;

    readonly Dictionary<string, SceneObject> _previouslyLoadedSceneInstancesCache = new();
    readonly List<ShaderVariantCollection> _shaderVariantCollectionsToRemoveCache = new(8);
    readonly List<KeyValuePair<string, SceneObject>> _toUnloadCache = new(2);
    readonly List<string> _toLoadCache = new(2);
    readonly IsAnyStateQueuedData _isAnyStateQueuedDataCache = new();
    IStateAssetLoader? _assetLoader;
    float _shaderPrewarmTime;

    public static StateMachineManager? InternalInstance { get; private set; }

    public IStateAssetLoader? AssetLoader => _assetLoader;

    // ---- set-up ----

    public void Initialize(StateMachine stateMachine, IStateAssetLoader assetLoader)
    {
        Log.Assert(InternalInstance is null, "Can't have 2 instances of SceneMachineManager");
        InternalInstance = this;
        var layers = stateMachine.Layers;
        for (int i = 0; i < layers.Count; i++)
        {
            layers[i].InitializeRuntime(i);
            _layerStates.Add(new LayerState(layers[i]));
        }
        Log.Assert(layers.Count > 0, "Scene SM requires at least 1 layer! Add it in the editor!");
        Log.Assert(layers.Count == 0 || (layers[0].TryGetState(0, out var first) && first.IsDefault), "Layer 0  state 0 need to be default!");
        Log.Assert(_layerStates.Count > 0, "Layer states have not been initialized!");
        _highestActiveLayerState = _layerStates.Count > 0 ? _layerStates[0] : null;
        _assetLoader = assetLoader;
    }

    public void AddAutoOpenGroup(IAutoOpenGroup group) => _autoOpenGroups.Add(group);

    public void RegisterStateController(StateComponent component)
    {
        bool listed = _availableStates.Contains(component);
        Log.Assert(!listed, "Can't register component twice!");
        if (!listed) _availableStates.Add(component);
    }

    public void UnRegisterStateController(StateComponent component) => _availableStates.Remove(component);

    public void Destroy() => ResetInstance();

    void ResetInstance()
    {
        if (InternalInstance == this) InternalInstance = null;
    }

    protected override void OnDestroyed()
    {
        ResetInstance();
        _assetLoader?.Dispose();
    }

    // ---- changes ----

    public void QueueStateChange(uint stateID, StateData? stateData, SceneStateLoadFlags loadFlags)
    {
        int index = Layer.StateConstantToLayerIndex(stateID);
        if (index >= _layerStates.Count)
        {
            Log.Error($"Can't queue state {stateID:X}: there is no layer {index}");
            return;
        }
        var layer = _layerStates[index];
        if (layer._queuedStateChange != -1)
        {
            if ((loadFlags & SceneStateLoadFlags.OverrideQueuedStateChange) == 0) return;
            if ((layer._loadFlags & SceneStateLoadFlags.Atomic) != 0) return;
        }
        layer._queuedStateChange = (int)State.StateConstantToId(stateID);
        layer._loadFlags = loadFlags;
        layer._stateData = stateData;
        _updateStateChanges = true;
    }

    // ---- queries ----

    public int GetLayerCount() => _layerStates.Count;
    public LayerState GetLayerState(int index) => _layerStates[index];
    public State GetCurrentState(int layerIndex) => _layerStates[layerIndex]._currentState;

    public (LayerState, State) GetLayerAndState(uint stateId)
    {
        var layer = _layerStates[Layer.StateConstantToLayerIndex(stateId)];
        if (!layer.Layer.TryGetState(State.StateConstantToId(stateId), out var state))
            throw new KeyNotFoundException($"Layer {layer.Name} has no state {State.StateConstantToId(stateId):X}");
        return (layer, state);
    }

    public bool IsStateActive(uint stateId)
    {
        int index = Layer.StateConstantToLayerIndex(stateId);
        return index < _layerStates.Count && _layerStates[index].IsCurrentState(stateId);
    }

    public bool IsStateQueued(uint stateID)
    {
        int index = Layer.StateConstantToLayerIndex(stateID);
        return index < _layerStates.Count && _layerStates[index]._queuedStateChange == (int)State.StateConstantToId(stateID);
    }

    public bool IsAnyStateQueuedOnLayer(uint layerIndex)
    {
        var layer = _layerStates[(int)layerIndex];
        if (layer._queuedStateChange != -1) return true;
        _isAnyStateQueuedDataCache.Reset();
        OnIsAnyStateQueuedOnLayerDelegate?.Invoke(layer, _isAnyStateQueuedDataCache);
        return _isAnyStateQueuedDataCache._isAnyStateQueued;
    }

    public bool IsAnyStateQueued()
    {
        foreach (var layer in _layerStates)
            if (layer._queuedStateChange != -1) return true;
        _isAnyStateQueuedDataCache.Reset();
        OnIsAnyStateQueuedDelegate?.Invoke(_isAnyStateQueuedDataCache);
        return _isAnyStateQueuedDataCache._isAnyStateQueued;
    }

    public bool IsLayerActive(int layerIndex) =>
        layerIndex >= 0 && layerIndex < _layerStates.Count && !_layerStates[layerIndex]._currentState.IsDefault;

    public LayerState? GetHighestActiveLayerState() => _highestActiveLayerState;

    public void AddReferencesToState(uint stateId)
    {
        var (_, state) = GetLayerAndState(stateId);
        foreach (var key in state.PrefabsToLoad) _assetLoader?.AddReference(key);
    }

    /// <summary>
    /// Starts reading the state's templates on other threads, so that entering it soon after only makes and
    /// wakes its objects (the start-up reads the first screen while the managers start).
    /// </summary>
    public void DecodeStateAhead(uint stateId)
    {
        var (_, state) = GetLayerAndState(stateId);
        foreach (var key in state.PrefabsToLoad) _assetLoader?.DecodeAhead(key);
    }

    // ---- downloadable content of a state ----

    /// <summary>True when every template of the state can load now (a state without templates always can).</summary>
    public bool IsStateReady(uint stateId)
    {
        var (_, state) = GetLayerAndState(stateId);
        if (_assetLoader is null) return true;
        foreach (var key in state.PrefabsToLoad)
            if (!_assetLoader.IsDlcReady(key)) return false;
        return true;
    }

    /// <summary>The bytes the state's downloadable templates still need.</summary>
    public int GetTotalDownloadBytesForState(uint stateId)
    {
        var (_, state) = GetLayerAndState(stateId);
        if (_assetLoader is null) return 0;
        int total = 0;
        foreach (var key in state.PrefabsToLoad)
            if (_assetLoader.IsDownloadable(key)) total += _assetLoader.GetMissingDlcAndDependenciesSize(key);
        return total;
    }

    /// <summary>
    /// Starts the downloads of every downloadable template of the state and returns the progress of the last one
    /// (none when the state has nothing to download).
    /// </summary>
    public IStateDownload? PrepareState(uint stateId)
    {
        var (_, state) = GetLayerAndState(stateId);
        if (_assetLoader is null) return null;
        IStateDownload? last = null;
        foreach (var key in state.PrefabsToLoad)
            if (_assetLoader.IsDownloadable(key)) last = _assetLoader.DownloadDlcAndDependencies(key) ?? last;
        return last;
    }

    // ---- application hooks ----

    public void OnPause()
    {
        foreach (var layer in _layerStates)
            if (layer._currentSceneComponent.IsAlive()) layer._currentSceneComponent!.OnPause();
    }

    public void OnResume()
    {
        foreach (var layer in _layerStates)
            if (layer._currentSceneComponent.IsAlive()) layer._currentSceneComponent!.OnResume();
    }

    // ---- per frame ----

    public void Tick()
    {
        if (InternalInstance is null)
        {
            Log.Assert(false, "Initialize StateMachineManager before first update!");
            return;
        }
        _shaderPrewarmTime = 0f;
        foreach (var group in _autoOpenGroups) group.TryToAutoOpenPendingStates();

        bool anyCompleted = false;
        LayerState? remembered = null;
        do
        {
            _updateStateChanges = false;
            var (stateBefore, layerBefore) = Topmost();
            remembered ??= layerBefore;
            var stateAfter = stateBefore;
            var layerAfter = layerBefore;
            for (int i = 0; i < _layerStates.Count; i++)
            {
                if (UpdateLayer(_layerStates[i])) anyCompleted = true;
                (stateAfter, layerAfter) = Topmost();
            }
            _highestActiveLayerState = layerAfter;
            if (stateAfter != stateBefore) OnWaterfallStateChange?.Invoke(layerBefore, layerAfter, stateBefore, stateAfter);
        }
        while (_updateStateChanges);

        if (anyCompleted && _highestActiveLayerState is not null) InvokeFocusCallbacks(remembered!, _highestActiveLayerState);
    }

    (State, LayerState) Topmost()
    {
        var layer = _layerStates[0];
        var state = layer._currentState;
        for (int i = 0; i < _layerStates.Count; i++)
            if (!_layerStates[i]._currentState.IsDefault)
            {
                layer = _layerStates[i];
                state = layer._currentState;
            }
        return (state, layer);
    }

    static void InvokeFocusCallbacks(LayerState previous, LayerState current)
    {
        if (previous != current && previous._currentSceneComponent.IsAlive()) Guarded(() => previous._currentSceneComponent!.OnFocusChanged(false));
        if (current._currentSceneComponent.IsAlive()) Guarded(() => current._currentSceneComponent!.OnFocusChanged(true));
    }

    bool UpdateLayer(LayerState layerState)
    {
        if (!layerState._loadingNextState)
        {
            var next = SelectQueuedState(layerState);
            if (next is not null) StartTransitionToNextState(next, layerState);
            if (!layerState._loadingNextState) return false;
        }
        return UpdateStateLoading(layerState);
    }

    static State? SelectQueuedState(LayerState layerState)
    {
        if (layerState._queuedStateChange == -1) return null;
        if (layerState.Layer.TryGetState((uint)layerState._queuedStateChange, out var state)) return state;
        Log.Assert(false, $"Can't transition to state that doesn't exist - {layerState._queuedStateChange:X}!");
        Log.Assert(false, $"Selected state is null - {layerState._queuedStateChange:X}");
        return null;
    }

    void StartTransitionToNextState(State state, LayerState layerState)
    {
        layerState._loadingState = state;
        layerState._lastLoadingTime = Time.RealTimeSinceStartup;
        layerState._loadingNextState = true;
        layerState._queuedStateChange = -1;
        OnStateStartsLoading?.Invoke(layerState, state);
        if ((layerState._loadFlags & SceneStateLoadFlags.Async) != 0)
            foreach (var collection in state.ShaderVariantCollectionsToPrewarm)
                if (collection is not null) layerState._prewarmingShaderVariantCollections[collection] = collection;
        LoadNewScenes(state, layerState,
            layerState._prewarmingShaderVariantCollections.Count == 0 ? AllowedSceneLoadTypeFlags.All : AllowedSceneLoadTypeFlags.Async);
    }

    void LoadNewScenes(State state, LayerState layerState, AllowedSceneLoadTypeFlags allowed)
    {
        foreach (var key in state.PrefabsToLoad)
        {
            if ((allowed & AllowedSceneLoadTypeFlags.Async) != 0 && (layerState._loadFlags & SceneStateLoadFlags.Async) != 0)
            {
                if (_assetLoader is not null) layerState._asyncLoadingScenes[key] = _assetLoader.LoadTemplateAsync(key);
            }
            else if ((allowed & AllowedSceneLoadTypeFlags.Sync) != 0)
            {
                layerState._loadingScenes.Add(key);
            }
        }
    }

    bool UpdateStateLoading(LayerState layerState)
    {
        if (layerState._prewarmingShaderVariantCollections.Count > 0)
        {
            _shaderVariantCollectionsToRemoveCache.Clear();
            foreach (var collection in layerState._prewarmingShaderVariantCollections.Keys)
            {
                while (_shaderPrewarmTime < ShaderPrewarmBudget)
                {
                    double start = Time.RealTimeSinceStartup;
                    bool done = collection.WarmUpProgressively(VariantsPerPrewarmBatch);
                    _shaderPrewarmTime += (float)(Time.RealTimeSinceStartup - start);
                    if (done)
                    {
                        _shaderVariantCollectionsToRemoveCache.Add(collection);
                        break;
                    }
                }
            }
            foreach (var collection in _shaderVariantCollectionsToRemoveCache) layerState._prewarmingShaderVariantCollections.Remove(collection);
            if (layerState._prewarmingShaderVariantCollections.Count > 0) return false;
            LoadNewScenes(layerState._loadingState!, layerState, AllowedSceneLoadTypeFlags.Sync);
            if (_shaderPrewarmTime >= ShaderPrewarmBudget) return false;
        }

        var target = layerState._loadingState!;
        if (target.IsDefault)
        {
            CloseLayer(layerState);
        }
        else if ((layerState._loadFlags & SceneStateLoadFlags.Async) != 0)
        {
            foreach (var load in layerState._asyncLoadingScenes.Values)
                if (!load.IsDone) return false;
            ExitDestroyCreateEnter(layerState);
            layerState._asyncLoadingScenes.Clear();
        }
        else
        {
            ExitDestroyCreateEnter(layerState);
        }

        layerState._loadingNextState = false;
        layerState._loadFlags = SceneStateLoadFlags.Default;
        layerState._lastLoadingTime = Time.RealTimeSinceStartup - layerState._lastLoadingTime;
        OnAfterStateLoadingComplete?.Invoke(layerState, layerState._currentState, layerState._lastLoadingTime);
        return true;
    }

    void CloseLayer(LayerState layerState)
    {
        _previouslyLoadedSceneInstancesCache.Clear();
        foreach (var pair in layerState._loadedSceneInstances) _previouslyLoadedSceneInstancesCache[pair.Key] = pair.Value;
        layerState._loadedSceneInstances.Clear();
        var target = layerState._loadingState!;
        ExitFromCurrentState(layerState);
        foreach (var pair in _previouslyLoadedSceneInstancesCache)
        {
            EngineObject.DestroyNow(pair.Value);
            _assetLoader?.Unload(pair.Key);
        }
        _previouslyLoadedSceneInstancesCache.Clear();
        layerState._currentSceneComponent = null;
        layerState._currentState = target;
    }

    void ExitFromCurrentState(LayerState layerState)
    {
        var component = layerState._currentSceneComponent;
        if (component.IsAlive())
        {
            var current = layerState._currentState;
            OnBeforeStateExit?.Invoke(layerState, current);
            // A state that throws on its way out must not leave the layer stuck half-way through a change.
            Guarded(component!.OnExit);
            component.Enabled = false;
            OnAfterStateExit?.Invoke(layerState, current);
            component.SceneStateMachineManager = null;
        }
        layerState._previousState = layerState._currentState;
        layerState._currentState = layerState._loadingState!;
        layerState._currentSceneComponent = null;
        layerState._loadingState = null;
    }

    void ExitDestroyCreateEnter(LayerState layerState)
    {
        var wanted = layerState._loadingScenes;
        _previouslyLoadedSceneInstancesCache.Clear();
        foreach (var pair in layerState._loadedSceneInstances) _previouslyLoadedSceneInstancesCache[pair.Key] = pair.Value;
        layerState._loadedSceneInstances.Clear();

        var next = layerState._loadingState!;
        ExitFromCurrentState(layerState);

        _toLoadCache.Clear();
        _toUnloadCache.Clear();
        var flags = layerState._loadFlags;
        bool reload = (flags & SceneStateLoadFlags.ReloadExistingScenes) != 0;
        foreach (var pair in _previouslyLoadedSceneInstancesCache)
        {
            if (!reload && wanted.Contains(pair.Key)) layerState._loadedSceneInstances[pair.Key] = pair.Value;
            else _toUnloadCache.Add(pair);
        }
        _previouslyLoadedSceneInstancesCache.Clear();

        foreach (var key in next.PrefabsToLoad)
        {
            if (reload || !layerState._loadedSceneInstances.ContainsKey(key))
            {
                _toLoadCache.Add(key);
                if ((flags & SceneStateLoadFlags.AddReferencesToNextState) != 0) _assetLoader?.AddReference(key);
            }
        }

        foreach (var pair in _toUnloadCache)
        {
            EngineObject.DestroyNow(pair.Value);
            _assetLoader?.Unload(pair.Key);
        }
        _toUnloadCache.Clear();

        foreach (var key in _toLoadCache)
        {
            Template? template = null;
            if (layerState._asyncLoadingScenes.TryGetValue(key, out var asyncLoad)) template = asyncLoad.Result;
            template ??= _assetLoader?.LoadTemplate(key);
            if (template is null)
            {
                Log.Error($"State {next.Name} could not load its template '{key}'");
                continue;
            }
            layerState._loadedSceneInstances[key] = EngineObject.Instantiate(template);
        }
        _toLoadCache.Clear();

        EnterToNextState(layerState);
        wanted.Clear();
    }

    void EnterToNextState(LayerState layerState)
    {
        var state = layerState._currentState;
        StateComponent? found = null;
        foreach (var candidate in _availableStates)
            if (candidate.IsAlive() && candidate.GetType().FullName == state.SceneStateControllerTypeName)
            {
                found = candidate;
                break;
            }
        if (found is null) Log.Assert(false, "Current state's type name (" + state.SceneStateControllerTypeName + ") does not match any available states");
        layerState._currentSceneComponent = found;
        if (found is null)
        {
            layerState._stateData = null;
            return;
        }
        var root = found.Transform.Root;
        foreach (var other in _availableStates)
            if (other != found && other.IsAlive() && other.GetType().FullName != state.SceneStateControllerTypeName && other.Transform.Root == root)
                other.Enabled = false;

        var data = layerState._stateData;
        layerState._stateData = null;
        found.SceneStateMachineManager = this;
        OnBeforeStateEnter?.Invoke(layerState, state);
        found.Enabled = true;
        Guarded(() => found.OnEnter(data));
        OnAfterStateEnter?.Invoke(layerState, state);
    }

    static void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
