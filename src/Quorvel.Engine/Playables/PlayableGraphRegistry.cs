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

    // Places kept for graphs made ahead that have not joined yet (see PlayableGraph.CreateAhead): the list always
    // has room for them, so the frame one joins on grows nothing.
    int _held;

    internal void Add(PlayableGraph graph)
    {
        if (_held > 0) _graphs.EnsureCapacity(_graphs.Count + 1 + _held);
        _graphs.Add(graph);
    }

    internal void HoldRoom()
    {
        _held++;
        _graphs.EnsureCapacity(_graphs.Count + _held);
    }

    /// <summary>A graph made ahead joins, in the room held for it.</summary>
    internal void AddHeld(PlayableGraph graph)
    {
        if (_held > 0) _held--;
        _graphs.Add(graph);
    }

    internal void ReleaseRoom()
    {
        if (_held > 0) _held--;
    }

    /// <summary>How many more graphs the list takes before it grows.</summary>
    internal int Room => _graphs.Capacity - _graphs.Count;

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
