namespace Quorvel.Engine.Playables;

/// <summary>
/// Where a graph's result goes: it names a source playable (or one port of it), carries the binding handed to
/// <c>ProcessFrame</c> and the receivers of the notifications routed to it.
/// </summary>
public abstract class PlayableOutput
{
    // Room for the usual one or two receivers, so registering them at a graph's first play allocates nothing.
    readonly List<INotificationReceiver> _receivers = new(2);
    PlayableGraph? _graph;

    protected PlayableOutput(PlayableGraph graph, string name)
    {
        ArgumentNullException.ThrowIfNull(graph);
        if (!graph.IsValid) throw new InvalidOperationException("The playable graph is not valid");
        _graph = graph;
        Name = name ?? string.Empty;
        graph.AddOutput(this);
    }

    public string Name { get; }
    public PlayableGraph Graph => _graph ?? throw new InvalidOperationException("The playable output is not valid");
    public bool IsValid => _graph is not null;
    public Playable? SourcePlayable { get; set; }
    /// <summary>−1: the source's whole subtree; k ≥ 0: the subtree of the source's input k.</summary>
    public int SourcePort { get; set; } = -1;
    /// <summary>What the output stands for (the track of a timeline output); notifications route by it.</summary>
    public object? ReferenceObject { get; set; }
    /// <summary>The binding handed to <c>ProcessFrame</c> as player data.</summary>
    public virtual object? UserData { get; set; }

    public void AddNotificationReceiver(INotificationReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (!_receivers.Contains(receiver)) _receivers.Add(receiver);
    }

    public void RemoveNotificationReceiver(INotificationReceiver receiver) => _receivers.Remove(receiver);
    public IReadOnlyList<INotificationReceiver> GetNotificationReceivers() => _receivers;
    internal List<INotificationReceiver> Receivers => _receivers;

    /// <summary>Runs after the output's process step; the animation output runs its job passes here.</summary>
    internal virtual void AfterProcess(float deltaTime) { }

    /// <summary>After the graph stopped, and before it is destroyed: what an output wrote may be given back.</summary>
    internal virtual void OnGraphStopped() { }

    internal void Invalidate() => _graph = null;
}
