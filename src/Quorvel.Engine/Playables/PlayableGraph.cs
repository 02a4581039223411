using Quorvel.Engine.Logging;
using Quorvel.Engine.Runtime;
namespace Quorvel.Engine.Playables;

/// <summary>
/// A tree of playables with its outputs. Created on the main thread of a running engine, a graph joins the
/// engine's graph list and, while playing and not on manual time, is evaluated once per frame at the graph step.
/// </summary>
public sealed partial class PlayableGraph
{
    readonly List<Playable> _playables = new();
    readonly List<PlayableOutput> _outputs = new();
    bool _valid = true;
    bool _destroyRequested;
    bool _destroying;

    PlayableGraph(string name) => Name = name ?? string.Empty;

    public static PlayableGraph Create(string name = "")
    {
        var graph = new PlayableGraph(name);
        graph._turn = s_turns++;
        // Graphs made off the engine's thread (pure tests, tools) are driven by hand only.
        if (MainThread.IsCurrent && Engine.Current is { } engine)
        {
            engine.Graphs.Add(graph);
            graph._registry = engine.Graphs;
        }
        return graph;
    }

    /// <summary>
    /// Makes a graph ahead, behind a loading screen, for an object that joins the game later (a copy made ahead):
    /// its playables and outputs can be built now, but it stays out of the engine's graph list, and takes no
    /// stride turn, until <see cref="Join"/>. The list keeps room for it, so joining allocates nothing. Until it
    /// joins it is driven by hand only.
    /// </summary>
    public static PlayableGraph CreateAhead(string name = "")
    {
        var graph = new PlayableGraph(name) { _waitingToJoin = true };
        if (MainThread.IsCurrent && Engine.Current is { } engine)
        {
            engine.Graphs.HoldRoom();
            graph._joining = engine.Graphs;
        }
        return graph;
    }

    /// <summary>True for a graph made by <see cref="CreateAhead"/> that has not joined yet.</summary>
    public bool IsWaitingToJoin => _waitingToJoin;

    /// <summary>
    /// Puts a graph made ahead at the end of the engine's list and gives it its stride turn, as if it were created
    /// now: graphs are evaluated in the order they would have been without it. Nothing for any other graph.
    /// </summary>
    public void Join()
    {
        if (!_waitingToJoin) return;
        _waitingToJoin = false;
        _turn = s_turns++;
        if (_joining is not { } registry) return;
        _joining = null;
        if (!_valid)
        {
            registry.ReleaseRoom();
            return;
        }
        registry.AddHeld(this);
        _registry = registry;
    }

    bool _waitingToJoin;
    PlayableGraphRegistry? _joining;

    public string Name { get; }
    public bool IsValid => _valid;
    public bool IsPlaying { get; private set; }
    public TimeUpdateMode TimeUpdateMode { get; set; } = TimeUpdateMode.GameTime;

    /// <summary>
    /// Evaluated in the graph step after every graph without it, so what it writes (a timeline's animation
    /// layers) lands on top of what the objects' own animators posed this frame.
    /// </summary>
    public bool EvaluatesAfterAnimators { get; set; }

    /// <summary>
    /// Every how many frames the graph step evaluates the graph (1, the default: every frame). The frames between
    /// keep their time, which the next evaluation plays at once, so a slower graph loses no time and no event;
    /// graphs at the same stride take turns, so they do not all land on one frame.
    /// </summary>
    public int EvaluationStride
    {
        get => _stride;
        set => _stride = Math.Max(1, value);
    }

    int _stride = 1;
    float _heldDelta;
    PlayableGraphRegistry? _registry;
    int _turn;
    static int s_turns;

    /// <summary>
    /// Whether the coming graph step evaluates the graph: false only on a frame its stride skips. What feeds the
    /// pose alone (a constraint reading its target) can wait for the frames that work the pose out.
    /// </summary>
    public bool EvaluatesOnNextStep => _stride <= 1 || _registry is null || (_registry.NextFrame + _turn) % _stride == 0;

    /// <summary>False on a frame the stride skips (its time is kept); true with the time to play, held time included.</summary>
    internal bool TakeTurn(int frame, ref float deltaTime)
    {
        if (_stride > 1 && (frame + _turn) % _stride != 0)
        {
            _heldDelta += deltaTime;
            return false;
        }
        deltaTime += _heldDelta;
        _heldDelta = 0f;
        return true;
    }
    public IExposedPropertyTable? Resolver { get; set; }

    public int GetOutputCount() => _outputs.Count;
    public PlayableOutput GetOutput(int index) => _outputs[index];

    public int GetRootPlayableCount()
    {
        int n = 0;
        foreach (var p in _playables) if (p.IsValid && p.Parent is null) n++;
        return n;
    }

    public Playable GetRootPlayable(int index)
    {
        foreach (var p in _playables)
            if (p.IsValid && p.Parent is null && index-- == 0) return p;
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    public int PlayableCount => _playables.Count;

    /// <summary>Connects <paramref name="source"/> as input <paramref name="inputIndex"/> of <paramref name="target"/>.</summary>
    public void Connect(Playable source, Playable target, int inputIndex, float weight = 1f)
    {
        ThrowIfInvalid();
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        if (!ReferenceEquals(source.Graph, this) || !ReferenceEquals(target.Graph, this))
            throw new InvalidOperationException("Both playables must belong to this graph");
        ArgumentOutOfRangeException.ThrowIfNegative(inputIndex);
        target.ConnectInput(inputIndex, source, weight);
    }

    public void Disconnect(Playable target, int inputIndex)
    {
        ThrowIfInvalid();
        target.DisconnectInput(inputIndex);
    }

    /// <summary>
    /// Starts the graph: every behaviour hears <c>OnGraphStart</c>, then every effectively playing playable
    /// hears <c>OnBehaviourPlay</c>, both in creation order. Nothing when already playing.
    /// </summary>
    public void Play()
    {
        ThrowIfInvalid();
        if (IsPlaying) return;
        IsPlaying = true;
        int count = _playables.Count;
        for (int i = 0; i < count && _valid; i++) CallGraphStart(_playables[i]);
        for (int i = 0; i < count && _valid; i++)
        {
            var p = _playables[i];
            if (p.IsValid && IsPlaying && p.ChainPlaying) CallPlay(p, true);
        }
    }

    /// <summary>
    /// Stops the graph: pause callbacks first (so a behaviour tracking both ends stopped), then
    /// <c>OnGraphStop</c>. Nothing when not playing.
    /// </summary>
    public void Stop()
    {
        ThrowIfInvalid();
        if (!IsPlaying) return;
        int count = _playables.Count;
        for (int i = 0; i < count && _valid; i++)
        {
            var p = _playables[i];
            if (p.IsValid && p.ChainPlaying) CallPlay(p, false);
        }
        IsPlaying = false;
        for (int i = 0; i < count && _valid; i++) CallGraphStop(_playables[i]);
        for (int i = 0; i < _outputs.Count && _valid; i++) _outputs[i].OnGraphStopped();
    }

    /// <summary>
    /// Destroys the graph: destroy callbacks only, then everything is invalid. Asked during the graph's own
    /// evaluation it waits until that evaluation ends.
    /// </summary>
    public void Destroy()
    {
        // A destroy callback that destroys the graph again must not run every callback a second time.
        if (!_valid || _destroying) return;
        if (_evaluationDepth > 0)
        {
            _destroyRequested = true;
            return;
        }
        DestroyNow();
    }

    void DestroyNow()
    {
        _destroying = true;
        // One made ahead that never joined gives its room in the list back.
        if (_joining is { } joining)
        {
            _joining = null;
            joining.ReleaseRoom();
        }
        int count = _playables.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _playables[i];
            if (p.IsValid) CallDestroy(p);
        }
        foreach (var o in _outputs) o.OnGraphStopped();
        foreach (var p in _playables) p.Invalidate();
        foreach (var o in _outputs) o.Invalidate();
        _playables.Clear();
        _outputs.Clear();
        _queue.Clear();
        _valid = false;
        IsPlaying = false;
    }

    internal void AddPlayable(Playable playable)
    {
        playable.CreationIndex = _playables.Count;
        _playables.Add(playable);
    }

    internal void AddOutput(PlayableOutput output) => _outputs.Add(output);

    internal void CallCreate(Playable playable)
    {
        if (playable.Behaviour is not { } b) return;
        try { b.OnPlayableCreate(playable); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal void DestroyPlayable(Playable playable)
    {
        CallDestroy(playable);
        playable.DetachFromTree();
        playable.Invalidate();
        // Callers may be walking the list by index (an evaluation, Play, Stop): the dead entry stays until the
        // next evaluation ends, and every walk skips invalid playables.
    }

    internal void NotifyPlayStateChanged(Playable playable, bool nowPlaying) => CallPlay(playable, nowPlaying);

    void CallGraphStart(Playable p)
    {
        if (!p.IsValid || p.Behaviour is not { } b) return;
        try { b.OnGraphStart(p); }
        catch (Exception e) { Log.Exception(e); }
    }

    void CallGraphStop(Playable p)
    {
        if (!p.IsValid || p.Behaviour is not { } b) return;
        try { b.OnGraphStop(p); }
        catch (Exception e) { Log.Exception(e); }
    }

    void CallDestroy(Playable p)
    {
        if (p.Behaviour is not { } b) return;
        try { b.OnPlayableDestroy(p); }
        catch (Exception e) { Log.Exception(e); }
    }

    void CallPlay(Playable p, bool play)
    {
        if (p.Behaviour is not { } b) return;
        var info = MakeFrameData(p, null, 0f, EvaluationType.Playback);
        try
        {
            if (play) b.OnBehaviourPlay(p, info);
            else b.OnBehaviourPause(p, info);
        }
        catch (Exception e) { Log.Exception(e); }
    }

    void ThrowIfInvalid()
    {
        if (!_valid) throw new InvalidOperationException("The playable graph is not valid");
    }
}
