/*
 * Checks what one call to Evaluate does: a prepare pass over the tree, then a process pass, with
 * the frame data, times and done flags that result. The tests act through the hooks of
 * RecordingBehaviour, which run inside the passes, and read back what each behaviour recorded. The
 * fixture's graph is not playing unless a test calls Play, and explicit evaluation advances it all
 * the same.
 */
using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Tests.Playables;

[Collection("Engine")]
public class GraphEvaluationTests
{
    [Fact]
    public void Prepare_walks_every_output_in_pre_order_then_process_does()
    {
        var f = new GraphFixture();
        f.Graph.Play();
        f.Calls.Clear();
        f.Graph.Evaluate(0.1f);
        // Pre-order puts c, the input of a, before b, unlike the creation order used for start and
        // stop. The output's UserData arrives as player data.
        Assert.Equal(["root.prepare", "a.prepare", "c.prepare", "b.prepare", "root.process", "a.process", "c.process", "b.process"], f.Calls);
        Assert.All(f.Root.Script.PlayerData, d => Assert.Equal("binding", d));
    }

    [Fact]
    public void A_port_output_processes_its_source_once_without_player_data_then_that_input()
    {
        var f = new GraphFixture();
        // Port 1 of root is b, so this output processes root with null and then b with its own
        // binding. The second output takes port 0, which is a and its input c, and must not
        // process root again.
        f.Output.SourcePort = 1;
        var second = ScriptOutput.Create(f.Graph, "second");
        second.SourcePlayable = f.Root;
        second.SourcePort = 0;
        second.UserData = "two";
        f.Graph.Evaluate(0.1f);
        var processes = f.Calls.Where(c => c.EndsWith(".process")).ToList();
        Assert.Equal(["root.process", "b.process", "a.process", "c.process"], processes);
        Assert.Equal([null], f.Root.Script.PlayerData);
        Assert.Equal(["binding"], f.B.Script.PlayerData);
        Assert.Equal(["two"], f.C.Script.PlayerData);
        Assert.Equal(4, f.Calls.Count(c => c.EndsWith(".prepare"))); // each playable prepared once
    }

    [Fact]
    public void A_prepare_may_change_its_inputs_before_they_are_prepared()
    {
        var f = new GraphFixture();
        f.Root.Script.OnPrepare = (p, _) => p.SetInputWeight(0, 0.8f);
        f.Graph.Evaluate(0.1f);
        Assert.Equal(0.8f, f.A.Script.Prepared[0].Weight);
        // Root's new weight of 0.8 replaces 0.5 before a is visited, so c gets 0.8 × 0.25 = 0.2.
        // Weights must therefore be read after the parent's prepare, not before the pass.
        Assert.Equal(0.8f * 0.25f, f.C.Script.Prepared[0].EffectiveWeight, 6);
    }

    [Fact]
    public void Frame_data_carries_speed_state_weights_and_type()
    {
        var f = new GraphFixture();
        f.Root.Speed = 2;
        f.A.Speed = 0.5;
        f.B.Pause();
        f.Graph.Evaluate(0.1f);
        var c = f.C.Script.Prepared[0];
        // Speeds multiply down the tree: 2 × 0.5 × 1 = 1 for c. DeltaTime stays the raw 0.1, while
        // root's time moves by 0.1 × 2 = 0.2 and a's by 0.1 × 2 × 0.5 = 0.1.
        Assert.Equal(1.0, c.EffectiveSpeed, 9);
        Assert.Equal(PlayState.Playing, c.EffectivePlayState);
        Assert.Equal(EvaluationType.Evaluate, c.EvaluationType);
        Assert.Equal(0.1f, c.DeltaTime);
        // Paused playables are still prepared and processed, as Paused.
        Assert.Equal(PlayState.Paused, f.B.Script.Prepared[0].EffectivePlayState);
        Assert.Single(f.B.Script.Processed);
        Assert.Equal(0.0, f.B.Time);
        Assert.Equal(0.2, f.Root.Time, 6);
        Assert.Equal(0.1, f.A.Time, 6);
    }

    [Theory]
    [InlineData(1.0, 0.4, 3, true)]   // 1.2 ≥ 1
    [InlineData(1.0, 0.5, 2, true)]   // exactly reaching the duration
    [InlineData(1.0, 0.4, 2, false)]
    [InlineData(double.PositiveInfinity, 100.0, 5, false)]
    public void Done_is_set_on_reaching_the_duration(double duration, float dt, int steps, bool done)
    {
        var f = new GraphFixture();
        f.B.Duration = duration;
        for (int i = 0; i < steps; i++) f.Graph.Evaluate(dt);
        Assert.Equal(done, f.B.IsDone);
    }

    [Fact]
    public void Set_time_keeps_done_and_only_set_done_clears_it()
    {
        var f = new GraphFixture();
        f.B.Duration = 1;
        f.Graph.Evaluate(1.5f);
        // Time returns to 0 and then reaches only 0.1, well under the duration of 1, yet the flag
        // set at 1.5 holds until SetDone clears it.
        f.B.SetTime(0);
        Assert.True(f.B.IsDone);
        f.Graph.Evaluate(0.1f);
        Assert.True(f.B.IsDone);
        f.B.SetDone(false);
        Assert.False(f.B.IsDone);
    }

    [Fact]
    public void Set_time_is_a_seek_for_the_next_evaluation_only_and_propagates_when_asked()
    {
        var f = new GraphFixture();
        // Set on root alone, this carries the new time down through a to c, two levels below.
        // PreviousTime moves too, so the jump from 0 to 3 does not show as elapsed time.
        f.Root.PropagateSetTime = true;
        f.Root.SetTime(3);
        Assert.Equal(3, f.C.Time);
        Assert.Equal(3, f.C.PreviousTime);
        f.Graph.Evaluate(0.1f);
        f.Graph.Evaluate(0.1f);
        Assert.Equal([true, false], f.C.Script.Prepared.Select(d => d.SeekOccurred));
        Assert.Equal([true, false], f.Root.Script.Prepared.Select(d => d.SeekOccurred));
    }

    [Fact]
    public void Time_going_backwards_counts_as_a_seek()
    {
        var f = new GraphFixture();
        // One evaluation takes b from 0 to -0.1 without any SetTime call, and that alone must
        // raise the seek flag.
        f.B.Speed = -1;
        f.Graph.Evaluate(0.1f);
        Assert.True(f.B.Script.Prepared[0].SeekOccurred);
    }

    [Fact]
    public void A_stopped_graph_advances_only_under_explicit_evaluation()
    {
        var f = new GraphFixture();
        f.Graph.Evaluate(0.25f);
        Assert.Equal(0.25, f.Root.Time, 6);
        Assert.Equal(PlayState.Playing, f.Root.Script.Prepared[0].EffectivePlayState);
    }

    [Theory]
    [InlineData("prepare")]
    [InlineData("process")]
    public void Evaluate_from_inside_prepare_or_process_throws(string where)
    {
        var f = new GraphFixture();
        Exception? seen = null;
        // The exception is caught inside the hook because the graph catches and logs whatever a
        // callback throws, so it would not reach the test.
        Action<Playable, FrameData> nested = (_, _) =>
        {
            try { f.Graph.Evaluate(0.1f); }
            catch (Exception e) { seen = e; }
        };
        if (where == "prepare") f.A.Script.OnPrepare = nested;
        else f.A.Script.OnProcess = nested;
        f.Graph.Evaluate(0.1f);
        var error = Assert.IsType<InvalidOperationException>(seen);
        Assert.Equal("Evaluate during evaluation", error.Message);
    }

    [Fact]
    public void Destroy_during_evaluation_waits_until_the_evaluation_ends()
    {
        var f = new GraphFixture();
        f.A.Script.OnPrepare = (_, _) => f.Graph.Destroy();
        f.Graph.Evaluate(0.1f);
        Assert.False(f.Graph.IsValid);
        // Destroy is called during a.prepare, yet the rest of both passes runs first. The destroy
        // callbacks then follow in creation order, before the outer Evaluate returns.
        Assert.Equal(["root.prepare", "a.prepare", "c.prepare", "b.prepare", "root.process", "a.process", "c.process", "b.process",
            "root.destroy", "a.destroy", "b.destroy", "c.destroy"], f.Calls);
    }
}
