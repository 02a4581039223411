using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Ozz;

/// <summary>
/// Animates a skinned object: plays an ordered list of clip states and, once per evaluation of its playable
/// graph, samples and blends them into one pose that its animation job writes to the rig's joints. The graph
/// runs on game time while the component is enabled; <see cref="Evaluate()"/> produces a pose at once.
/// </summary>
public sealed class OzzAnimator : Behaviour
{
    [Serialized] bool _triggerEvents = true;
    [Serialized] List<OzzAnimatorAnimationState> _animationStates = new();

    readonly Dictionary<Hash128, OzzSkeletonMapping> _skeletonMappings = new();
    readonly List<Component> _receivers = new();
    // States handed back by RentAnimationState's callers, reset and waiting for the next clip; with scratch
    // collections of the skeleton checks, so a clip change on a playing character allocates nothing.
    readonly Stack<OzzAnimatorAnimationState> _spareStates = new();
    readonly List<OzzSkeleton?> _skeletonScratch = new();
    readonly HashSet<Hash128> _idScratch = new();
    Animator? _animator;
    PlayableGraph? _graph;
    OzzAnimatorPlayableBehaviour? _behaviour;

    public OzzSkeleton? Skeleton { get; private set; }
    public IReadOnlyDictionary<Hash128, OzzSkeletonMapping> SkeletonMappings => _skeletonMappings;
    public bool SkeletonMappingNeeded => _skeletonMappings.Count > 0;
    public bool TriggerEvents { get => _triggerEvents; set => _triggerEvents = value; }
    public Animator? EngineAnimator => _animator;
    public IReadOnlyList<OzzAnimatorAnimationState> AnimationStates => _animationStates;
    public int AnimationStatesCount => _animationStates.Count;
    internal List<OzzAnimatorAnimationState> StateList => _animationStates;
    internal OzzAnimatorPlayableBehaviour? PlayableBehaviour => _behaviour;

    /// <summary>Extensions post-process the joints here, after they are written and before the properties.</summary>
    public event Action<AnimationStream>? OnProcessAnimation;

    /// <summary>Raised when a skeleton is (re)bound, before its joints are, so extensions bind their handles first.</summary>
    public event Action? OnBindSkeleton;

    /// <summary>True while a skeleton is bound to the rig (extensions that arrive later bind their joints at once).</summary>
    public bool PlayableBehaviourSkeletonBound => _behaviour?.Skeleton is not null;

    public bool IsOnProcessAnimationActionActive => OnProcessAnimation is not null;
    public bool IsPlaying => _graph is { IsValid: true, IsPlaying: true };

    /// <summary>Every how many frames the pose is worked out (1: every frame); see <see cref="PlayableGraph.EvaluationStride"/>.</summary>
    public int EvaluationStride
    {
        get => _stride;
        set
        {
            _stride = Math.Max(1, value);
            if (_graph is { IsValid: true }) _graph.EvaluationStride = _stride;
        }
    }

    int _stride = 1;

    /// <summary>Whether the coming graph step works the pose out (false on a frame the stride skips).</summary>
    public bool PosesOnNextStep => _graph is not { IsValid: true } || _graph.EvaluatesOnNextStep;

    protected override void OnWake()
    {
        _animator = GetComponent<Animator>();
        if (_animator is null)
        {
            // A rig authored without the engine animator still animates; the animator is what the graph drives.
            _animator = _engineAnimatorAhead is { IsWaiting: true } ahead
                ? SceneObject.AddComponent(ahead)
                : SceneObject.AddComponent<Animator>();
        }
        _engineAnimatorAhead = null;
        _animator.Enabled = false;
        _animator.ApplyRootMotion = false;
        Init();
    }

    protected override void OnEnabled() => Play();

    protected override void OnDisabled()
    {
        if (_graph is { IsValid: true }) _graph.Stop();
    }

    protected override void OnDestroyed()
    {
        ClearAnimationStates();
        DestroyGraph();
    }

    public void Init()
    {
        _animationStates ??= new();
        foreach (var state in _animationStates) state.Awake(this);
        CreateGraph();
        AssertAnimationStatesInOrder();
        UpdateSkeleton();
        AssertUsingRightSkeleton();
    }

    public void CreateGraph()
    {
        if (_graph is not null) return;
        if (TakeGraphMadeAhead()) return;
        var graph = PlayableGraph.Create(GraphName());
        BuildGraph(graph, _animator);
    }

    string GraphName() => SceneObject.Name + " animation";

    void BuildGraph(PlayableGraph graph, Animator? animator)
    {
        graph.TimeUpdateMode = TimeUpdateMode.GameTime;
        graph.EvaluationStride = _stride;
        var script = ScriptPlayable<OzzAnimatorPlayableBehaviour>.Create(graph, null, 1);
        var job = AnimationJobPlayable<OzzAnimatorAnimationJob>.Create(graph, default);
        script.Script.Attach(this, animator, job);
        var output = AnimationOutput.Create(graph, "output", animator);
        graph.Connect(job, script, 0);
        output.SourcePlayable = script;
        _graph = graph;
        _behaviour = script.Script;
    }

    // A copy made ahead builds its graph behind the loading screen, out of the engine's list; it joins the list
    // when the copy wakes, where a graph made then would have, so graphs are evaluated in the same order.
    // The engine animator it drives may be one the wake adds: the graph is pointed at it when taken.
    PlayableGraph? _graphAhead;
    OzzAnimatorPlayableBehaviour? _behaviourAhead;

    void BuildGraphAhead()
    {
        if (_graph is not null || _graphAhead is not null) return;
        BuildGraph(PlayableGraph.CreateAhead(GraphName()), GetComponent<Animator>());
        _behaviour!.ReserveForBuffersAhead();
        (_graphAhead, _behaviourAhead) = (_graph, _behaviour);
        (_graph, _behaviour) = (null, null);
    }

    bool TakeGraphMadeAhead()
    {
        if (_graphAhead is not { } graph || _behaviourAhead is not { } behaviour) return false;
        (_graphAhead, _behaviourAhead) = (null, null);
        // Renamed since: the graph made now is what the game would have had.
        if (!graph.IsValid || !IsNameOf(graph.Name, SceneObject.Name) || graph.GetOutputCount() != 1
            || graph.GetOutput(0) is not AnimationOutput output)
        {
            if (graph.IsValid) graph.Destroy();
            return false;
        }
        behaviour.Retarget(_animator);
        output.Target = _animator;
        graph.EvaluationStride = _stride;
        graph.Join();
        _graph = graph;
        _behaviour = behaviour;
        return true;
    }

    static bool IsNameOf(string graphName, string objectName) =>
        graphName.Length == objectName.Length + " animation".Length
        && graphName.StartsWith(objectName, StringComparison.Ordinal)
        && graphName.EndsWith(" animation", StringComparison.Ordinal);

    /// <summary>
    /// Gives every state, the spare ones too, room to sample any animation read so far: for an owner that loads
    /// its clips after the states were made (behind the loading screen), so no state's first long clip in play
    /// makes its room then.
    /// </summary>
    /// <summary>True for an animator of a copy made ahead (see <see cref="PrepareBindsAhead"/>): its first bind takes buffers made ahead.</summary>
    internal bool CopiedAhead { get; private set; }

    // The engine animator the wake of a copy made ahead adds, when its rig has none: made with the copy, numbered
    // and woken where the wake adds it.
    MadeAhead<Animator>? _engineAnimatorAhead;

    protected override void OnPreparedAhead()
    {
        CopiedAhead = true;
        if (GetComponent<Animator>() is null) _engineAnimatorAhead ??= SceneObject.MakeComponentAhead<Animator>();
        BuildGraphAhead();
        // The skeleton check of its first clip fills this list: its room is made now, not on that frame.
        _skeletonScratch.Capacity = Math.Max(_skeletonScratch.Capacity, Math.Max(4, _animationStates.Count + 1));
    }

    /// <summary>
    /// Behind a loading screen: makes the buffers that <paramref name="copies"/> animators still to come, of copies
    /// made ahead (a character a story brings later, her tray picture), will bind <paramref name="skeleton"/> into,
    /// so their first bind makes none on its frame. Sets already waiting count; returns how many were made now.
    /// </summary>
    public static int PrepareBindsAhead(OzzSkeleton skeleton, int copies) => OzzBindBuffers.Prepare(skeleton, copies);

    public void ReserveSampling()
    {
        int cursors = Animation.LargestCursorCount;
        foreach (var state in _animationStates) state.ReserveSampling(cursors);
        foreach (var state in _spareStates) state.ReserveSampling(cursors);
    }

    public void Play()
    {
        if (_graph is { IsValid: true } && IsActiveAndEnabled) _graph.Play();
    }

    public void Stop()
    {
        if (_graph is { IsValid: true }) _graph.Stop();
    }

    public void DestroyGraph()
    {
        if (_graph is { IsValid: true }) _graph.Destroy();
        _graph = null;
        _behaviour = null;
    }

    /// <summary>Runs the whole prepare step once with no time passing (a state not yet playing still starts).</summary>
    public void Evaluate() => Evaluate(0f);

    public void Evaluate(float deltaTime)
    {
        if (_graph is { IsValid: true }) _graph.Evaluate(deltaTime);
    }

    /// <summary>Model-space matrices of the last pose written (relative to this object); false before the first.</summary>
    public bool GetModelSpaceTransforms(Span<Matrix4x4> models) =>
        _behaviour?.LastPose is { } pose && _behaviour.Skeleton is { } skeleton && LocalToModelJob.Run(skeleton, pose, models);

    internal void BindSkeleton() => OnBindSkeleton?.Invoke();

    internal void ProcessAnimation(AnimationStream stream) => OnProcessAnimation?.Invoke(stream);

    /// <summary>Fires <paramref name="events"/> on every component of this object, whoever answers.</summary>
    internal void InvokeNow(IReadOnlyList<ClipEvent> events)
    {
        SceneObject.GetComponents(_receivers);
        for (int i = 0; i < events.Count; i++) ClipEventDispatcher.Invoke(events[i], _receivers);
    }

    // ---- the state list ----

    public OzzAnimatorAnimationState AddAnimationState()
    {
        int order = _animationStates.Count == 0 ? 0 : _animationStates[^1].Order + 1;
        var state = new OzzAnimatorAnimationState(this, order);
        _animationStates.Add(state);
        AssertAnimationStatesInOrder();
        AssertUsingRightSkeleton();
        return state;
    }

    /// <summary>
    /// Like <see cref="AddAnimationState"/>, but takes a state handed back through <see cref="ReturnAnimationState"/>
    /// when there is one: reset to what a new state is (no clip, disabled, time 0, weight 0, speed 1, default modes,
    /// no per-binding weights, not playing). For owners that change clips all the time (the state machine player).
    /// </summary>
    public OzzAnimatorAnimationState RentAnimationState()
    {
        int order = _animationStates.Count == 0 ? 0 : _animationStates[^1].Order + 1;
        OzzAnimatorAnimationState state;
        if (_spareStates.Count > 0)
        {
            state = _spareStates.Pop();
            state.Reown(this, order);
        }
        else state = new OzzAnimatorAnimationState(this, order);
        _animationStates.Add(state);
        AssertAnimationStatesInOrder();
        AssertUsingRightSkeleton();
        return state;
    }

    /// <summary>
    /// Removes a rented state as <see cref="RemoveAnimationState"/> does (its stop events fire when it was playing)
    /// and keeps it for the next <see cref="RentAnimationState"/>: the caller must drop its reference. False when
    /// the state is not one of this animator's.
    /// </summary>
    public bool ReturnAnimationState(OzzAnimatorAnimationState state)
    {
        int index = _animationStates.IndexOf(state);
        if (index < 0) return false;
        bool wasValid = state.EnabledAndValid;
        Hash128? id = state.Clip is { } clip ? clip.SkeletonID : null;
        state.Retire();
        _animationStates.RemoveAt(index);
        if (UpdateSkeletonNeeded(state, wasValid, id, false, null)) UpdateSkeleton();
        AssertUsingRightSkeleton();
        _spareStates.Push(state);
        return true;
    }

    public OzzAnimatorAnimationState GetAnimationStateAt(int index) => _animationStates[index];

    public int GetAnimationStateIndexOf(OzzAnimatorAnimationState state) => _animationStates.IndexOf(state);

    public void RemoveAnimationStateAt(int index)
    {
        var state = _animationStates[index];
        bool wasValid = state.EnabledAndValid;
        Hash128? id = state.Clip is { } clip ? clip.SkeletonID : null;
        state.Disown();
        _animationStates.RemoveAt(index);
        if (UpdateSkeletonNeeded(state, wasValid, id, false, null)) UpdateSkeleton();
        AssertUsingRightSkeleton();
    }

    public bool RemoveAnimationState(OzzAnimatorAnimationState state)
    {
        int index = _animationStates.IndexOf(state);
        if (index < 0) return false;
        RemoveAnimationStateAt(index);
        return true;
    }

    public void ClearAnimationStates()
    {
        foreach (var state in _animationStates) state.Disown();
        _animationStates.Clear();
        foreach (var spare in _spareStates) spare.Disown();
        _spareStates.Clear();
        UpdateSkeleton();
        AssertUsingRightSkeleton();
    }

    internal void AnimationStateClipChanged(OzzAnimatorAnimationState state, OzzAnimationClip? oldClip, OzzAnimationClip? newClip)
    {
        if (state.Enabled && UpdateSkeletonNeeded(state, null, oldClip?.SkeletonID, state.EnabledAndValid, newClip?.SkeletonID)) UpdateSkeleton();
        AssertUsingRightSkeleton();
    }

    internal void AnimationStateEnabledChanged(OzzAnimatorAnimationState state)
    {
        if (state.Clip is { } clip && UpdateSkeletonNeeded(state, null, clip.SkeletonID, state.EnabledAndValid, clip.SkeletonID)) UpdateSkeleton();
        AssertUsingRightSkeleton();
    }

    /// <summary>A state whose order changed moves in front of the other states of equal order.</summary>
    internal void AnimationStateOrderChanged(OzzAnimatorAnimationState state)
    {
        int i = _animationStates.IndexOf(state);
        if (i < 0) return;
        int target = i;
        for (int j = i - 1; j >= 0 && _animationStates[j].Order >= state.Order; j--) target = j;
        if (target == i)
            for (int j = i + 1; j < _animationStates.Count && _animationStates[j].Order < state.Order; j++) target = j;
        if (target != i)
        {
            _animationStates.RemoveAt(i);
            _animationStates.Insert(target, state);
        }
        AssertAnimationStatesInOrder();
    }

    public void UpdateSkeleton()
    {
        bool mappingBefore = _skeletonMappings.Count > 0;
        var skeletons = _skeletonScratch;
        skeletons.Clear();
        foreach (var state in _animationStates)
            if (state.EnabledAndValid) skeletons.Add(state.Clip!.Skeleton);
        Skeleton = OzzSkeleton.MergeSkeletons(skeletons, _skeletonMappings);
        skeletons.Clear();
        if (_skeletonMappings.Count > 0 && !mappingBefore)
        {
            var names = new System.Text.StringBuilder();
            foreach (var state in _animationStates)
                if (state.Clip is { } clip) names.Append(clip.Name).Append(", ");
            OzzRuntimeLogSeveritySettings.Write(OzzRuntimeLogSeveritySettings.SkeletonMismatchLogType,
                $"Enabled animations on OzzAnimator don't have the same skeletons, this will lead to reduced performance. OzzAnimator game object: {SceneObject.Name} {names}", this);
        }
    }

    internal bool UpdateSkeletonNeeded(OzzAnimatorAnimationState state, bool? oldValid, Hash128? oldId, bool? newValid, Hash128? newId)
    {
        if (oldValid == false && newValid == false) return false;
        bool oldInUse = oldId is { } o && InUseByOther(state, o);
        bool newInUse = newId is { } n && InUseByOther(state, n);
        if (oldValid != true && newValid != false && !newInUse) return true;
        if (oldValid != false && newValid != true && !oldInUse) return true;
        return false;
    }

    bool InUseByOther(OzzAnimatorAnimationState state, Hash128 id)
    {
        foreach (var other in _animationStates)
            if (!ReferenceEquals(other, state) && other.EnabledAndValid && other.Clip!.SkeletonID == id) return true;
        return false;
    }

    public void AssertUsingRightSkeleton()
    {
        var ids = _idScratch;
        ids.Clear();
        foreach (var state in _animationStates)
            if (state.EnabledAndValid && state.Clip!.SkeletonID != (Skeleton?.SkeletonID ?? default)) ids.Add(state.Clip.SkeletonID);
        // Compared key by key: SetEquals over the dictionary's key collection would box its enumerator.
        bool same = ids.Count == _skeletonMappings.Count;
        if (same)
            foreach (var id in ids)
                if (!_skeletonMappings.ContainsKey(id)) { same = false; break; }
        ids.Clear();
        Log.Assert(same, "The animator's skeleton mappings do not match its enabled clips", this);
    }

    public void AssertAnimationStatesInOrder()
    {
        for (int i = 1; i < _animationStates.Count; i++)
        {
            if (_animationStates[i].Order >= _animationStates[i - 1].Order) continue;
            Log.Assert(false, "Animations states are not in order", this);
            return;
        }
    }
}
