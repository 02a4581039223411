/*
 * Checks how the engine's frame step drives playing graphs: where in the frame they run, by which
 * clock, on which frames, and when a destroyed one leaves the list. Each test creates a test
 * engine, attaches a recording playable to an output, plays the graph and then steps frames by
 * hand. Tests that measure time step once before creating the graph, because the first frame's
 * delta is not a normal one.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Playables;

[Collection("Engine")]
public class GraphFrameTests
{
    public sealed class Ticker : Behaviour, ITick, ILateTick
    {
        /// <summary>
        /// Null until the test assigns it, which happens after AddComponent has returned; a tick
        /// before that records nothing.
        /// </summary>
        public List<string>? Calls;
        public void Tick() => Calls?.Add("tick");
        public void LateTick() => Calls?.Add("late");
    }

    [Fact]
    public void Graphs_run_after_the_ticks_and_before_the_late_ticks()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var calls = new List<string>();
        new SceneObject("ticker").AddComponent<Ticker>().Calls = calls;
        var graph = PlayableGraph.Create("ordered");
        var p = ScriptPlayable<RecordingBehaviour>.Create(graph, new RecordingBehaviour { Name = "graph", Calls = calls });
        ScriptOutput.Create(graph, "out").SourcePlayable = p;
        graph.Play();
        // These two frames get creation, start and play callbacks out of the way, so that after
        // the clear the list holds exactly one ordinary frame.
        e.Step(2);
        calls.Clear();
        e.Step();
        Assert.Equal(["tick", "graph.prepare", "graph.process", "late"], calls);
    }

    [Fact]
    public void A_graph_with_a_stride_is_evaluated_every_few_frames_and_loses_no_time()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        e.Step(1, 0.1f);
        var graph = PlayableGraph.Create("slow");
        var p = ScriptPlayable<RecordingBehaviour>.Create(graph);
        ScriptOutput.Create(graph, "out").SourcePlayable = p;
        graph.Play();
        graph.EvaluationStride = 3;

        e.Step(9, 0.1f);
        // Nine frames at a stride of 3 give three evaluations, each covering at most three frames
        // of 0.1; the limit below leaves a little room for float rounding.
        Assert.Equal(3, p.Script.Prepared.Count);
        Assert.All(p.Script.Prepared, d => Assert.True(d.DeltaTime <= 0.3001f));
        double played = p.Time;

        // Back to every frame: the held frames' time is played on the next one.
        graph.EvaluationStride = 1;
        e.Step(1, 0.1f);
        e.Step(2, 0.1f);
        Assert.Equal(6, p.Script.Prepared.Count);
        // All 12 frames since Play are accounted for: 12 × 0.1 = 1.2. The amount played after the
        // first nine is only checked as a range, since it depends on where the graph's turn falls.
        Assert.Equal(1.2, p.Time, 4);
        Assert.True(played >= 0.6 - 1e-4 && played <= 0.9 + 1e-4, $"played {played}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_graph_says_ahead_of_each_step_whether_the_step_evaluates_it(int stride)
    {
        // Work that only feeds the pose waits for the frames the graph is evaluated: the forecast must match.
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        e.Step(1, 0.1f);
        var graph = PlayableGraph.Create("forecast");
        var p = ScriptPlayable<RecordingBehaviour>.Create(graph);
        ScriptOutput.Create(graph, "out").SourcePlayable = p;
        graph.Play();
        graph.EvaluationStride = stride;
        int evaluated = 0;
        for (int frame = 0; frame < 12; frame++)
        {
            // Must be read before the step, as it speaks of the coming one; afterwards it would
            // describe the frame after that.
            bool forecast = graph.EvaluatesOnNextStep;
            int before = p.Script.Prepared.Count;
            e.Step(1, 0.1f);
            Assert.Equal(forecast, p.Script.Prepared.Count > before);
            if (forecast) evaluated++;
        }
        // Twelve divides evenly by 1, 2 and 4, so the count is 12, 6 or 3 whichever frame the
        // first turn falls on.
        Assert.Equal(12 / stride, evaluated);
    }

    /// <summary>
    /// Five steps of 0.1 give 0.5 of unscaled time. Game time multiplies that by the time scale,
    /// the unscaled and audio modes still advance at scale 0, and a manual graph is not evaluated
    /// by the step at all.
    /// </summary>
    [Theory]
    [InlineData(TimeUpdateMode.GameTime, 1f, 0.5)]
    [InlineData(TimeUpdateMode.GameTime, 0f, 0.0)]     // frozen game time
    [InlineData(TimeUpdateMode.GameTime, 0.5f, 0.25)]
    [InlineData(TimeUpdateMode.UnscaledGameTime, 0f, 0.5)]
    [InlineData(TimeUpdateMode.AudioClock, 0f, 0.5)]
    [InlineData(TimeUpdateMode.Manual, 1f, 0.0)]
    public void The_graph_step_advances_each_playing_graph_by_its_clock(TimeUpdateMode mode, float timeScale, double expected)
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        e.Step(1, 0.1f); // the first frame's delta is the clock's start-up one
        var graph = PlayableGraph.Create("clocked");
        graph.TimeUpdateMode = mode;
        var p = ScriptPlayable<RecordingBehaviour>.Create(graph);
        ScriptOutput.Create(graph, "out").SourcePlayable = p;
        graph.Play();
        Time.TimeScale = timeScale;
        e.Step(5, 0.1f);
        Assert.Equal(expected, p.Time, 5);
        if (mode != TimeUpdateMode.Manual)
        {
            // Holds for a time scale of 0 as well: a frozen graph is still evaluated on each
            // frame, only with no time to advance.
            Assert.Equal(5, p.Script.Prepared.Count);
            Assert.All(p.Script.Prepared, d => Assert.Equal(EvaluationType.Playback, d.EvaluationType));
            Assert.Equal(Time.FrameCount, p.Script.Prepared[^1].FrameId);
        }
        else Assert.Empty(p.Script.Prepared);
    }

    [Fact]
    public void Stopped_graphs_are_not_evaluated_and_graphs_run_in_creation_order()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var calls = new List<string>();
        var graphs = new List<PlayableGraph>();
        foreach (var name in new[] { "first", "idle", "second" })
        {
            var graph = PlayableGraph.Create(name);
            var p = ScriptPlayable<RecordingBehaviour>.Create(graph, new RecordingBehaviour { Name = name, Calls = calls });
            ScriptOutput.Create(graph, "out").SourcePlayable = p;
            graphs.Add(graph);
        }
        graphs[0].Play();
        graphs[2].Play();
        // Drops the create, start and play entries, leaving what the single step records; the
        // graph named idle was never played and must not appear.
        calls.Clear();
        e.Step();
        Assert.Equal(["first.prepare", "first.process", "second.prepare", "second.process"], calls);
    }

    [Fact]
    public void A_graph_destroyed_in_its_own_frame_evaluation_is_gone_by_the_next_frame()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var graph = PlayableGraph.Create("short");
        var p = ScriptPlayable<RecordingBehaviour>.Create(graph);
        ScriptOutput.Create(graph, "out").SourcePlayable = p;
        // The destroy waits for the running evaluation to end, so this frame finishes normally.
        // The two later steps must not process the playable again, and the engine's list ends up
        // empty.
        p.Script.OnProcess = (_, _) => graph.Destroy();
        graph.Play();
        e.Step(3);
        Assert.False(graph.IsValid);
        Assert.Single(p.Script.Processed);
        Assert.Equal(0, e.Engine.Graphs.Count);
    }
}
