using Quorvel.Engine.Playables;
using Quorvel.Engine.Testing;

namespace Quorvel.Engine.Tests.Playables;

/// <summary>
/// A graph made behind the loading screen for an object that arrives later must be evaluated exactly where a graph
/// made on the arrival frame would be: after the graphs made before that frame, before the ones made after it, on
/// the same stride turns, and its joining must not grow the engine's list.
/// </summary>
[Collection("Engine")]
public sealed class GraphMadeAheadTests
{
    static (PlayableGraph Graph, ScriptPlayable<RecordingBehaviour> Playable) Playing(PlayableGraph graph, string name, List<string> calls)
    {
        var p = ScriptPlayable<RecordingBehaviour>.Create(graph, new RecordingBehaviour { Name = name, Calls = calls });
        ScriptOutput.Create(graph, "out").SourcePlayable = p;
        graph.Play();
        return (graph, p);
    }

    static List<string> Prepares(List<string> calls) => calls.Where(c => c.EndsWith(".prepare", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_graph_made_ahead_waits_out_of_the_step_and_joins_where_one_made_then_would()
    {
        using var e = TestEngine.Create();
        e.Step(1, 0.1f);
        var calls = new List<string>();
        Playing(PlayableGraph.Create("street"), "street", calls);
        var (ahead, aheadPlayable) = Playing(PlayableGraph.CreateAhead("arriving"), "arriving", calls);
        Playing(PlayableGraph.Create("before"), "before", calls);
        Assert.True(ahead.IsWaitingToJoin);

        calls.Clear();
        e.Step(2, 0.1f);
        Assert.Equal(["street.prepare", "before.prepare", "street.prepare", "before.prepare"], Prepares(calls));
        Assert.Equal(0.0, aheadPlayable.Time);

        ahead.Join();
        Playing(PlayableGraph.Create("after"), "after", calls);
        Assert.False(ahead.IsWaitingToJoin);
        calls.Clear();
        e.Step(1, 0.1f);
        Assert.Equal(["street.prepare", "before.prepare", "arriving.prepare", "after.prepare"], Prepares(calls));
        Assert.Equal(0.1, aheadPlayable.Time, 4);

        // Joining twice changes nothing.
        ahead.Join();
        calls.Clear();
        e.Step(1, 0.1f);
        Assert.Equal(4, Prepares(calls).Count);
    }

    [Fact]
    public void A_graph_made_ahead_takes_its_stride_turn_when_it_joins()
    {
        // Turns go by creation: made ahead between two graphs and joined after the second, it must take the turn
        // after the second's, as a graph made at its join would (here: the first's turn, with a stride of 2).
        using var e = TestEngine.Create();
        e.Step(1, 0.1f);
        var calls = new List<string>();
        var (first, _) = Playing(PlayableGraph.Create("first"), "first", calls);
        var (ahead, _) = Playing(PlayableGraph.CreateAhead("arriving"), "arriving", calls);
        var (second, _) = Playing(PlayableGraph.Create("second"), "second", calls);
        ahead.Join();
        foreach (var g in new[] { first, ahead, second }) g.EvaluationStride = 2;

        for (int frame = 0; frame < 4; frame++)
        {
            calls.Clear();
            e.Step(1, 0.1f);
            var evaluated = Prepares(calls);
            Assert.Equal(evaluated.Contains("first.prepare"), evaluated.Contains("arriving.prepare"));
            Assert.NotEqual(evaluated.Contains("first.prepare"), evaluated.Contains("second.prepare"));
        }
    }

    [Fact]
    public void The_list_keeps_room_for_graphs_made_ahead_so_joining_allocates_nothing()
    {
        using var e = TestEngine.Create();
        var registry = e.Engine.Graphs;
        int start = registry.Count;
        var ahead = new[] { PlayableGraph.CreateAhead("one"), PlayableGraph.CreateAhead("two") };
        // Graphs made in between fill the list up to its room, and past it: the room for the two stays.
        for (int i = 0; i < 40; i++)
        {
            PlayableGraph.Create("street " + i);
            Assert.True(registry.Room >= 2, $"room {registry.Room} after {i + 1} graphs");
        }
        ahead[0].Join();
        long before = GC.GetAllocatedBytesForCurrentThread();
        ahead[1].Join();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(start + 42, registry.Count);
    }

    [Fact]
    public void A_graph_made_ahead_and_destroyed_before_it_joins_never_enters_the_list()
    {
        using var e = TestEngine.Create();
        var registry = e.Engine.Graphs;
        int start = registry.Count;
        var ahead = PlayableGraph.CreateAhead("never arrives");
        ahead.Destroy();
        ahead.Join();
        Assert.Equal(start, registry.Count);
        Assert.False(ahead.IsValid);
    }
}
