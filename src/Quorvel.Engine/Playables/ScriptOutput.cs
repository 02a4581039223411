namespace Quorvel.Engine.Playables;

/// <summary>An output whose result is whatever its behaviours do with the player data.</summary>
public sealed class ScriptOutput : PlayableOutput
{
    ScriptOutput(PlayableGraph graph, string name) : base(graph, name) { }

    public static ScriptOutput Create(PlayableGraph graph, string name) => new(graph, name);
}
