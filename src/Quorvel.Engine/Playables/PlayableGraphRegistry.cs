using Quorvel.Engine.Logging;
namespace Quorvel.Engine.Playables;

/// <summary>
/// The engine's graphs in creation order. The frame's graph step runs after the manager system, when the game's
/// event bus refuses posts: nothing evaluated here (behaviours, receivers) may post game events.
/// </summary>
public sealed class PlayableGraphRegistry
{
    readonly List<PlayableGraph> _graphs = new();
    int _frame;

    public int Count => _graphs.Count;

    /// <summary>The number the next graph step goes by (what a graph's stride takes its turns on).</summary>
    internal int NextFrame => _frame;

    internal void Add(PlayableGraph graph) => _graphs.Add(graph);

    /// <summary>
    /// Evaluates every valid, playing graph that is not on manual time, once, with its clock's delta; the graphs
    /// that layer over the animators come second.
    /// </summary>
    public void EvaluateAll(float gameDelta, float unscaledDelta, float audioDelta)
    {
        // Graphs created during the step wait for the next frame.
        int count = _graphs.Count;
        int frame = _frame++;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < count; i++)
                Evaluate(_graphs[i], late: pass == 1, frame, gameDelta, unscaledDelta, audioDelta);
        _graphs.RemoveAll(static g => !g.IsValid);
    }

    static void Evaluate(PlayableGraph graph, bool late, int frame, float gameDelta, float unscaledDelta, float audioDelta)
    {
        if (!graph.IsValid || !graph.IsPlaying || graph.EvaluatesAfterAnimators != late) return;
        float dt;
        switch (graph.TimeUpdateMode)
        {
            case TimeUpdateMode.GameTime: dt = gameDelta; break;
            case TimeUpdateMode.UnscaledGameTime: dt = unscaledDelta; break;
            case TimeUpdateMode.AudioClock: dt = audioDelta; break;
            default: return;
        }
        if (!graph.TakeTurn(frame, ref dt)) return;
        try { graph.EvaluatePlayback(dt); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>At the engine's end every graph left is destroyed, so behaviours release what they hold.</summary>
    public void DestroyAll()
    {
        for (int i = 0; i < _graphs.Count; i++)
        {
            try { _graphs[i].Destroy(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _graphs.Clear();
    }
}
