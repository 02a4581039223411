using Quorvel.Engine.Logging;
namespace Quorvel.Engine.Playables;

/// <summary>
/// The engine's graphs in creation order. The frame's graph step runs after the manager system, when the game's
/// event bus refuses posts: nothing evaluated here (behaviours, receivers) may post game events.
/// </summary>
public sealed class PlayableGraphRegistry
{
    readonly List<PlayableGraph> _graphs = new();

    public int Count => _graphs.Count;

    internal void Add(PlayableGraph graph) => _graphs.Add(graph);

    /// <summary>Evaluates every valid, playing graph that is not on manual time, once, with its clock's delta.</summary>
    public void EvaluateAll(float gameDelta, float unscaledDelta, float audioDelta)
    {
        // Graphs created during the step wait for the next frame.
        int count = _graphs.Count;
        for (int i = 0; i < count; i++)
        {
            var graph = _graphs[i];
            if (!graph.IsValid || !graph.IsPlaying) continue;
            float dt;
            switch (graph.TimeUpdateMode)
            {
                case TimeUpdateMode.GameTime: dt = gameDelta; break;
                case TimeUpdateMode.UnscaledGameTime: dt = unscaledDelta; break;
                case TimeUpdateMode.AudioClock: dt = audioDelta; break;
                default: continue;
            }
            try { graph.EvaluatePlayback(dt); }
            catch (Exception e) { Log.Exception(e); }
        }
        _graphs.RemoveAll(static g => !g.IsValid);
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
