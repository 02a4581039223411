namespace Quorvel.Engine.Playables;

/// <summary>
/// A node of a playable graph: a local clock (time, speed, duration, done), a play state, weighted inputs and an
/// optional behaviour. Invalid once destroyed or once its graph is.
/// </summary>
public class Playable
{
    readonly List<Playable?> _inputs = new();
    readonly List<float> _weights = new();
    PlayableGraph? _graph;
    double _time;
    PlayState _playState = PlayState.Playing;

    internal Playable(PlayableGraph graph, IPlayableBehaviour? behaviour, int inputCount)
    {
        if (!graph.IsValid) throw new InvalidOperationException("The playable graph is not valid");
        _graph = graph;
        Behaviour = behaviour;
        SetInputCount(inputCount);
        graph.AddPlayable(this);
    }

    /// <summary>A plain playable with no behaviour, as track mixers are by default.</summary>
    public static Playable Create(PlayableGraph graph, int inputCount = 0)
    {
        ArgumentNullException.ThrowIfNull(graph);
        return new Playable(graph, null, inputCount);
    }

    public PlayableGraph Graph => _graph ?? throw Invalid();
    public bool IsValid => _graph is not null;
    public IPlayableBehaviour? Behaviour { get; }

    public double Time => _time;
    public double PreviousTime { get; private set; }
    public double Duration { get; set; } = double.PositiveInfinity;
    public bool IsDone { get; private set; }
    public double Speed { get; set; } = 1.0;
    public PlayState PlayState => _playState;
    /// <summary>When true, <see cref="SetTime"/> also sets every input's time, recursively.</summary>
    public bool PropagateSetTime { get; set; }

    public Playable? Parent { get; private set; }
    /// <summary>The input index this playable occupies in its parent, −1 for a root.</summary>
    public int ParentPort { get; private set; } = -1;
    public int InputCount => _inputs.Count;

    // Evaluation bookkeeping, owned by the graph.
    internal int CreationIndex { get; set; }
    internal bool SeekPending { get; set; }
    internal bool SeekedSinceAdvance { get; set; }
    internal bool SeekThisEvaluation { get; set; }
    internal int PreparedStamp { get; set; } = -1;
    internal int ProcessedStamp { get; set; } = -1;

    public void SetTime(double time)
    {
        ThrowIfInvalid();
        Seek(time, PropagateSetTime);
    }

    // Propagation reaches the whole subtree, whatever the descendants' own flags say.
    void Seek(double time, bool propagate)
    {
        _time = time;
        PreviousTime = time;
        SeekPending = true;
        SeekedSinceAdvance = true;
        if (!propagate) return;
        for (int i = 0; i < _inputs.Count; i++)
            if (_inputs[i] is { } input) input.Seek(time, true);
    }

    public void SetDone(bool done)
    {
        ThrowIfInvalid();
        IsDone = done;
    }

    public void Play() => ChangePlayState(PlayState.Playing);
    public void Pause() => ChangePlayState(PlayState.Paused);

    public void SetInputCount(int count)
    {
        ThrowIfInvalid();
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        while (_inputs.Count > count)
        {
            int last = _inputs.Count - 1;
            if (_inputs[last] is { } input) input.Orphan();
            _inputs.RemoveAt(last);
            _weights.RemoveAt(last);
        }
        while (_inputs.Count < count)
        {
            _inputs.Add(null);
            _weights.Add(0f);
        }
    }

    public Playable? GetInput(int index) => _inputs[index];
    public float GetInputWeight(int index) => _weights[index];

    public void SetInputWeight(int index, float weight)
    {
        ThrowIfInvalid();
        _weights[index] = weight;
    }

    /// <summary>Destroys this playable: its behaviour hears <c>OnPlayableDestroy</c> and it leaves the tree.</summary>
    public void Destroy()
    {
        if (_graph is null) return;
        _graph.DestroyPlayable(this);
    }

    /// <summary>The weight this playable has in its parent, 1 for a root.</summary>
    public float WeightInParent => Parent is null ? 1f : Parent._weights[ParentPort];

    /// <summary>Own state and every ancestor's are Playing (the graph's own state is not looked at).</summary>
    public bool ChainPlaying
    {
        get
        {
            for (var p = this; p is not null; p = p.Parent)
                if (p._playState != PlayState.Playing) return false;
            return true;
        }
    }

    internal double EffectiveSpeed
    {
        get
        {
            double speed = 1.0;
            for (var p = this; p is not null; p = p.Parent) speed *= p.Speed;
            return speed;
        }
    }

    internal float EffectiveWeight
    {
        get
        {
            float w = 1f;
            for (var p = this; p.Parent is not null; p = p.Parent) w *= p.WeightInParent;
            return w;
        }
    }

    internal void ConnectInput(int index, Playable source, float weight)
    {
        if (source.Parent is not null) throw new InvalidOperationException("The playable is already the input of another playable");
        for (var p = this; p is not null; p = p.Parent)
            if (ReferenceEquals(p, source)) throw new InvalidOperationException("Connecting these playables would make a cycle");
        if (index >= _inputs.Count) SetInputCount(index + 1);
        if (_inputs[index] is { } old) old.Orphan();
        _inputs[index] = source;
        _weights[index] = weight;
        source.Parent = this;
        source.ParentPort = index;
    }

    internal void DisconnectInput(int index)
    {
        if (index < 0 || index >= _inputs.Count) return;
        if (_inputs[index] is { } old) old.Orphan();
        _inputs[index] = null;
        _weights[index] = 0f;
    }

    internal void DetachFromTree()
    {
        Parent?.DisconnectInput(ParentPort);
        for (int i = 0; i < _inputs.Count; i++) DisconnectInput(i);
    }

    void Orphan()
    {
        Parent = null;
        ParentPort = -1;
    }

    /// <summary>Step 1 of an evaluation: the local clock moves, or stands when not effectively playing.</summary>
    internal void Advance(double deltaTime, bool moves)
    {
        double before = _time;
        PreviousTime = _time;
        if (moves)
        {
            _time += deltaTime * EffectiveSpeed;
            if (!double.IsPositiveInfinity(Duration) && _time >= Duration) IsDone = true;
        }
        SeekThisEvaluation = SeekPending || _time < before;
        SeekPending = false;
    }

    /// <summary>The timeline sets its clips' local times this way: no seek mark, the seek flag given.</summary>
    internal void SetLocalTime(double time, bool seek)
    {
        PreviousTime = _time;
        _time = time;
        SeekThisEvaluation = seek;
    }

    /// <summary>Sets the time and previous time without marking a seek (a director holding at its end).</summary>
    internal void HoldAt(double time)
    {
        _time = time;
        PreviousTime = time;
    }

    void ChangePlayState(PlayState state)
    {
        var graph = Graph;
        if (_playState == state) return;
        bool before = graph.IsPlaying && ChainPlaying;
        _playState = state;
        bool after = graph.IsPlaying && ChainPlaying;
        if (before != after) graph.NotifyPlayStateChanged(this, after);
    }

    internal void Invalidate() => _graph = null;

    void ThrowIfInvalid()
    {
        if (_graph is null) throw Invalid();
    }

    static InvalidOperationException Invalid() => new("The playable is not valid");
}
