namespace Quorvel.Engine.Playables;

/// <summary>A playable driven by a behaviour of type <typeparamref name="T"/>.</summary>
public sealed class ScriptPlayable<T> : Playable where T : class, IPlayableBehaviour, new()
{
    ScriptPlayable(PlayableGraph graph, T behaviour, int inputCount) : base(graph, behaviour, inputCount)
    {
        Script = behaviour;
    }

    /// <summary>Makes the behaviour (or takes the one given) and tells it about its playable.</summary>
    public static ScriptPlayable<T> Create(PlayableGraph graph, T? behaviour = null, int inputCount = 0)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var playable = new ScriptPlayable<T>(graph, behaviour ?? new T(), inputCount);
        graph.CallCreate(playable);
        return playable;
    }

    public T Script { get; }
    public T GetBehaviour() => Script;
}
