using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// Runs one private copy of a state machine for one character, prop or vehicle. Owners set its indexed parameters,
/// queue context pushes and pops, and call <see cref="Update"/> once per frame; the player takes transitions,
/// starts each state's clips on the target skeleton animators, cross-fades, advances time and fires the named
/// events on its event objects. Owners leave the component disabled and drive it themselves.
/// </summary>
public sealed partial class AnimationStateMachinePlayer : Behaviour, ITick, IShuffleBagSource
{
    [Serialized] internal AnimationStateMachine? _animationStateMachine;
    [Serialized] internal Component?[] _eventObjects = Array.Empty<Component?>();
    [Serialized] internal List<SkeletonAnimator> _targetSkeletonAnimators = new();
    [Serialized] internal List<int> _activeAnimationSetIndices = new();
    [Serialized] internal bool _initOnAwake;

    internal AnimationStateMachineCallbacks? _callbacks;
    internal AnimationStateMachine? _animationStateMachineInstance;
    internal readonly List<LayerState> _layerStates = new();
    // Its own generator, seeded by the object's name at Init, so a character picks the same variants every run.
    Random _random = new(1);
    readonly List<object?> _receivers = new();
    bool _initialisedAhead;
    /// <summary>This player's random value of every random condition it drew for, by condition.</summary>
    internal readonly Dictionary<Condition, float> _conditionRandomValues = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SetClips, ShuffleBags> _shuffleBags = new(ReferenceEqualityComparer.Instance);

    /// <summary>This player's shuffle bags of a clip set (clip sets are shared by every player of the machine).</summary>
    public ShuffleBags For(SetClips set)
    {
        if (!_shuffleBags.TryGetValue(set, out var bags))
        {
            bags = new ShuffleBags();
            _shuffleBags[set] = bags;
        }
        return bags;
    }

    public AnimationStateMachine? StateMachine { get => _animationStateMachine; set => _animationStateMachine = value; }
    public AnimationStateMachine? Instance => _animationStateMachineInstance;
    public bool InitOnAwake { get => _initOnAwake; set => _initOnAwake = value; }
    public Random Random => _random;
    public AnimationStateMachineCallbacks Callbacks => _callbacks ??= new AnimationStateMachineCallbacks();
    public IReadOnlyList<LayerState> LayerStates => _layerStates;
    /// <summary>The receivers of every named event the player fires.</summary>
    public IReadOnlyList<object?> EventObjects => _receivers;

    public void AddEventObject(object receiver)
    {
        if (!_receivers.Contains(receiver)) _receivers.Add(receiver);
    }

    /// <summary>Room for <paramref name="count"/> receivers beyond the content's own, added later by their owners.</summary>
    public void ReserveEventObjects(int count) => _receivers.EnsureCapacity(_eventObjects.Length + count);

    public void RemoveEventObject(object receiver) => _receivers.Remove(receiver);

    protected override void OnWake()
    {
        if (_initOnAwake) Init();
    }

    protected override void OnStart() => Update(0f);

    public void Tick() => Update(Time.DeltaTime);

    protected override void OnDestroyed()
    {
        if (_animationStateMachineInstance is null) return;
        // The back-ends go with their objects: only the clip cache needs to hear that these clips are no longer used.
        foreach (var ls in _layerStates)
        {
            ReleaseClips(ls._currentStateData);
            ReleaseClips(ls._previousStateData);
        }
        _animationStateMachineInstance = null;
    }

    static void ReleaseClips(LayerStateData data)
    {
        foreach (var animation in data.ActiveAnimations) animation._animationClipObject.Unload();
        data.ActiveAnimations.Clear();
    }

    public void Init()
    {
        if (_animationStateMachine is null)
        {
            Log.Warning("Animation state machine player without a state machine on " + Name);
            return;
        }
        // A copy made ahead made its machine behind the loading screen; nothing has touched it since, so only
        // what a target's own start adds (its rig's layers) can be missing.
        if (_initialisedAhead)
        {
            _initialisedAhead = false;
            PrepareAhead(_animationStateMachine, _animationStateMachineInstance!);
            return;
        }
        _animationStateMachineInstance = _animationStateMachine.CreateInstance();
        // Room for every context the machine can push, so a character's first push of each grows nothing.
        _pushedByContext.EnsureCapacity(_animationStateMachineInstance._contexts.Length);
        _layerStates.Clear();
        for (int i = 0; i < _animationStateMachineInstance._layers.Length; i++) _layerStates.Add(new LayerState(i));
        _random = new Random(NameSeed(Name));
        _callbacks = new AnimationStateMachineCallbacks();
        _receivers.Clear();
        foreach (var receiver in _eventObjects)
            if (receiver is not null) _receivers.Add(receiver);
        PrepareAhead(_animationStateMachine, _animationStateMachineInstance);
    }

    /// <summary>Sets up the machine on a copy made ahead, so the character's first Init finds it made.</summary>
    protected override void OnPreparedAhead()
    {
        if (_animationStateMachine is null || _initOnAwake) return;
        Init();
        _initialisedAhead = true;
    }

    public void Update(float deltaTime)
    {
        var asm = _animationStateMachineInstance;
        if (asm is null) return;
        float t = asm._speed * deltaTime;
        var parameters = asm._parameters;
        for (int i = 0; i < _layerStates.Count; i++)
        {
            int timeIndex = BuiltInParameterCount * i;
            if (timeIndex + 1 >= parameters.Length)
            {
                UnknownParameter.Report(asm, timeIndex + 1);
                continue;
            }
            LayerController.OnUpdate(this, _layerStates[i], asm._layers[i], t, parameters[timeIndex], parameters[timeIndex + 1]);
        }
        // Triggers are consumed only once every layer ran, so one trigger can move several layers in the same update.
        for (int i = 0; i < _layerStates.Count; i++)
        {
            var taken = _layerStates[i]._activeTransitions;
            for (int k = 0; k < taken.Count; k++)
            {
                Log.Assert(taken[k] is not null, "Transition is not alive any more");
                taken[k]?.ResetTriggers();
            }
            taken.Clear();
        }
    }

    bool TryParameter(int index, out Parameter parameter)
    {
        var asm = _animationStateMachineInstance;
        if (asm is not null && index >= 0 && index < asm._parameters.Length)
        {
            parameter = asm._parameters[index];
            return true;
        }
        if (asm is not null) UnknownParameter.Report(asm, index);
        parameter = null!;
        return false;
    }

    public void SetIntParameter(int index, int value) { if (TryParameter(index, out var p)) p.SetInt(value); }
    public int GetIntParameter(int index) => TryParameter(index, out var p) ? p._valueInt : 0;
    public void SetIntTriggerParameter(int index, int value) { if (TryParameter(index, out var p)) p.SetIntTrigger(value); }
    public void SetFloatParameter(int index, float value) { if (TryParameter(index, out var p)) p.SetFloat(value); }
    public float GetFloatParameter(int index) => TryParameter(index, out var p) ? p._valueFloat : 0f;
    public void SetBoolParameter(int index, bool value) { if (TryParameter(index, out var p)) p.SetBool(value); }
    public void SetBoolTriggerParameter(int index) { if (TryParameter(index, out var p)) p.SetBoolTrigger(); }
    public bool GetBoolParameter(int index) => TryParameter(index, out var p) && p._valueInt != 0;
    public void ResetTriggerParameter(int index) { if (TryParameter(index, out var p)) p.ResetTrigger(); }

    public void ResetParameters()
    {
        if (_animationStateMachineInstance is null) return;
        foreach (var parameter in _animationStateMachineInstance._parameters) parameter.ResetTrigger();
    }

    bool TryLayer(int layerIndex, out LayerState layerState)
    {
        if (layerIndex >= 0 && layerIndex < _layerStates.Count)
        {
            layerState = _layerStates[layerIndex];
            return true;
        }
        Log.Warning($"Animation state machine player {Name} has no layer {layerIndex}");
        layerState = null!;
        return false;
    }

    public void PushContext(int layerIndex, Context? context)
    {
        if (context is null)
        {
            Log.Warning("Push of no animation context on " + Name);
            return;
        }
        if (TryLayer(layerIndex, out var ls)) ls.PushDynamicContext(context);
    }

    public void PopContext(int layerIndex, Context? context)
    {
        if (context is null) return;
        if (TryLayer(layerIndex, out var ls)) ls.PopDynamicContext(context);
    }

    public Context? GetCurrentContext(int layerIndex) => TryLayer(layerIndex, out var ls) ? ls._currentContext : null;
    public int GetActiveStateIndex(int layerIndex) => TryLayer(layerIndex, out var ls) ? ls._currentStateIndex : -1;
    public State? GetActiveState(int layerIndex) => TryLayer(layerIndex, out var ls) ? ls._currentState : null;
    public int GetLayerStateAttributeMask(int layerIndex) => TryLayer(layerIndex, out var ls) && ls._currentState is { } s ? s._attrbuteMask : 0;
    public int GetLayerCount() => _animationStateMachineInstance?._layers.Length ?? 0;
    public Layer? GetLayer(int index) => _animationStateMachineInstance is { } asm && index >= 0 && index < asm._layers.Length ? asm._layers[index] : null;
    public AnimationStateMachineCallbacks GetCallbacks() => Callbacks;
    public List<SkeletonAnimator> GetTargetSkeletonAnimators() => _targetSkeletonAnimators;
    public List<int> GetActiveAnimationSetIndices() => _activeAnimationSetIndices;

    public void SetGlobalSpeed(float speed)
    {
        if (_animationStateMachineInstance is not null) _animationStateMachineInstance._speed = speed;
    }

    /// <summary>A seed from a name that is the same on every machine and run (a string's own hash is not).</summary>
    static int NameSeed(string name)
    {
        unchecked
        {
            int seed = 17;
            foreach (char c in name) seed = seed * 31 + c;
            return seed;
        }
    }

    public void SetRandom(Random random)
    {
        Log.Assert(random is not null, "Random is null");
        if (random is not null) _random = random;
    }

    /// <summary>Removes a target added after the default one, with every clip the layers play on it.</summary>
    public void RemoveExtraTargetSkeletonAnimator(int index)
    {
        if (index == 0)
        {
            Log.Assert(false, "Can't remove the default skeleton animator! Not Supported");
            return;
        }
        if (index < 0 || index >= _targetSkeletonAnimators.Count) return;
        var target = _targetSkeletonAnimators[index];
        foreach (var ls in _layerStates)
        {
            RemoveClipsOn(ls._previousStateData, index, target);
            RemoveClipsOn(ls._currentStateData, index, target);
        }
        _targetSkeletonAnimators.RemoveAt(index);
    }

    static void RemoveClipsOn(LayerStateData data, int index, SkeletonAnimator target)
    {
        for (int i = data.ActiveAnimations.Count - 1; i >= 0; i--)
        {
            var animation = data.ActiveAnimations[i];
            if (animation._skeletonAnimatorIndex != index) continue;
            if (target.IsAlive()) target.RemoveLayer(animation._layer);
            animation._animationClipObject.Unload();
            data.ActiveAnimations.RemoveAt(i);
            if (i < data.LoopEndWeightPreserve.Count) data.LoopEndWeightPreserve.RemoveAt(i);
        }
    }

    public void ResetToNullStates()
    {
        foreach (var ls in _layerStates)
        {
            var oldCurrent = ls._currentState;
            ls._previousState = null;
            ls._currentState = null;
            ls._currentTransition = null;
            ls._previousStateIndex = -1;
            ls._currentStateIndex = -1;
            ls._activeTransitions.Clear();
            LayerController.StopAnimationStates(ls._currentStateData, this);
            LayerController.StopAnimationStates(ls._previousStateData, this);
            if (oldCurrent is not null) LayerController.InvokeEvents(oldCurrent._exitEvents, this);
            for (int i = ls._contextStateStack.Count - 1; i >= 0; i--) LayerController.InvokeEvents(ls._contextStateStack[i]._exitEvents, this);
        }
    }

    public void Reset()
    {
        if (_animationStateMachineInstance is null) return;
        ResetParameters();
        ResetToNullStates();
        for (int i = 0; i < _layerStates.Count; i++)
        {
            var ls = _layerStates[i];
            ls._dynamicContexts.Clear();
            ls._currentContext = _animationStateMachineInstance._layers[i]._context;
            ls._dynamicContext = null;
            ls._contextStack.Clear();
            ls._contextStateStack.Clear();
        }
    }

    public override string ToString()
    {
        var text = new System.Text.StringBuilder("[ ");
        text.Append(Name).Append(", ").Append(_animationStateMachineInstance?.Name ?? "null");
        for (int i = 0; i < _layerStates.Count; i++)
        {
            var layer = _animationStateMachineInstance!._layers[i];
            text.AppendFormat("(Layer:{0} {1} {2}", i, layer._name, layer.ToString());
        }
        return text.Append(']').ToString();
    }
}
