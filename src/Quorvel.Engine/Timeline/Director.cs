using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Timeline;

/// <summary>
/// Plays a timeline asset on its own graph, with bindings and exposed references it keeps itself. At the end:
/// Hold stays on the last frame (still playing), Loop seeks back to 0, None stops and raises <see cref="Stopped"/>.
/// </summary>
public sealed class Director : Behaviour, IExposedPropertyTable
{
    [Serialized] TimelineAsset? _asset;
    [Serialized] bool _playOnAwake = true;
    [Serialized] TimeUpdateMode _timeUpdateMode = TimeUpdateMode.GameTime;
    [Serialized] DirectorWrap _extrapolationMode = DirectorWrap.None;
    [Serialized] double _initialTime;

    readonly ExposedPropertyTable _references = new();
    readonly Dictionary<TrackAsset, object?> _bindings = new();
    PlayableGraph? _graph;
    Playable? _root;
    bool _started;

    public TimelineAsset? Asset
    {
        get => _asset;
        set
        {
            if (ReferenceEquals(_asset, value)) return;
            _asset = value;
            DestroyGraph();
        }
    }

    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    public TimeUpdateMode TimeUpdateMode
    {
        get => _timeUpdateMode;
        set
        {
            _timeUpdateMode = value;
            if (_graph is { IsValid: true }) _graph.TimeUpdateMode = value;
        }
    }

    public DirectorWrap ExtrapolationMode { get => _extrapolationMode; set => _extrapolationMode = value; }
    public double InitialTime { get => _initialTime; set => _initialTime = value; }
    public double Duration => _asset?.Duration ?? 0.0;
    public PlayState State { get; private set; } = PlayState.Paused;
    public PlayableGraph? Graph => _graph is { IsValid: true } ? _graph : null;
    public IExposedPropertyTable References => _references;

    // The director is its graph's resolver: tracks ask it for their bindings while the graph is built, and its
    // exposed references answer the clips.
    object? IExposedPropertyTable.GetReferenceValue(PropertyName id, out bool isValid) => _references.GetReferenceValue(id, out isValid);
    void IExposedPropertyTable.SetReferenceValue(PropertyName id, object? value) => _references.SetReferenceValue(id, value);
    void IExposedPropertyTable.ClearReferenceValue(PropertyName id) => _references.ClearReferenceValue(id);

    /// <summary>The timeline's time; setting it seeks.</summary>
    public double Time
    {
        get => _root is { IsValid: true } root ? root.Time : _initialTime;
        set
        {
            EnsureGraph();
            _root?.SetTime(value);
        }
    }

    public event Action<Director>? Stopped;

    public void SetGenericBinding(TrackAsset track, object? value)
    {
        _bindings[track] = value;
        if (_graph is { IsValid: true } graph) ApplyBindings(graph);
    }

    public object? GetGenericBinding(TrackAsset track) => _bindings.TryGetValue(track, out var value) ? value : null;

    public void Play()
    {
        if (!EnsureGraph()) return;
        State = PlayState.Playing;
        _root!.Play();
        _graph!.Play();
    }

    /// <summary>
    /// Keeps the time. Only the timeline pauses; the graph keeps playing, so resuming is no graph start and
    /// retroactive markers are not delivered a second time.
    /// </summary>
    public void Pause()
    {
        if (_root is not { IsValid: true } root) return;
        State = PlayState.Paused;
        root.Pause();
    }

    /// <summary>Stops the graph and goes back to the initial time.</summary>
    public void Stop()
    {
        if (_graph is not { IsValid: true } graph) return;
        bool wasPlaying = State == PlayState.Playing;
        State = PlayState.Paused;
        graph.Stop();
        _root?.SetTime(_initialTime);
        _root?.SetDone(false);
        if (wasPlaying) RaiseStopped();
    }

    /// <summary>Shows the current time at once, playing or not.</summary>
    public void Evaluate()
    {
        if (EnsureGraph()) _graph!.Evaluate(0f);
    }

    /// <summary>Builds the graph again from the asset, keeping time and state.</summary>
    public void RebuildGraph()
    {
        double time = Time;
        bool playing = State == PlayState.Playing;
        DestroyGraph();
        if (!EnsureGraph()) return;
        _root!.SetTime(time);
        if (playing) Play();
    }

    // Content sets the asset before the component wakes; a director added in code without one waits for the
    // next enable rather than giving up on playing at all.
    protected override void OnEnabled()
    {
        if (_started || !_playOnAwake || _asset is null) return;
        _started = true;
        Play();
    }

    protected override void OnDestroyed() => DestroyGraph();

    /// <summary>Called from the director's own playable, after the timeline was prepared this evaluation.</summary>
    internal void HandleEnd()
    {
        if (_root is not { IsValid: true } root || _asset is null) return;
        double duration = _asset.Duration;
        if (root.Time < duration) return;
        switch (_extrapolationMode)
        {
            case DirectorWrap.Hold:
                // Parked on the last frame: the root stops advancing, so no marker at the end comes twice.
                root.HoldAt(duration);
                root.Pause();
                break;
            case DirectorWrap.Loop:
                root.SetTime(duration > 0 ? root.Time % duration : 0.0);
                root.SetDone(false);
                break;
            default:
                Stop();
                break;
        }
    }

    bool EnsureGraph()
    {
        if (_graph is { IsValid: true }) return true;
        if (_asset is null) return false;
        var graph = PlayableGraph.Create(_asset.Name);
        graph.TimeUpdateMode = _timeUpdateMode;
        graph.Resolver = this;
        _root = _asset.CreatePlayable(graph, IsAttached ? SceneObject : null);
        _root.SetTime(_initialTime);
        _root.PropagateSetTime = false;
        var end = ScriptPlayable<DirectorEndHandler>.Create(graph);
        end.Script.Director = this;
        ScriptOutput.Create(graph, "director").SourcePlayable = end;
        ApplyBindings(graph);
        _graph = graph;
        return true;
    }

    void ApplyBindings(PlayableGraph graph)
    {
        for (int i = 0; i < graph.GetOutputCount(); i++)
        {
            var output = graph.GetOutput(i);
            if (output.ReferenceObject is TrackAsset track && _bindings.TryGetValue(track, out var value)) output.UserData = value;
        }
    }

    void DestroyGraph()
    {
        _graph?.Destroy();
        _graph = null;
        _root = null;
        State = PlayState.Paused;
    }

    void RaiseStopped()
    {
        try { Stopped?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, this); }
    }
}
