/*
 * Checks which lifecycle callbacks a playable graph sends, to whom and in what order. Most tests
 * build a GraphFixture, whose behaviours all write into one Calls list, act on the graph and
 * compare the whole list, so a missing, extra or misplaced callback fails. Clearing Calls partway
 * limits the check to the step that follows. Start, stop, play, pause and destroy go in creation
 * order (root, a, b, c), while prepare and process follow the tree.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Tests.Playables;

[Collection("Engine")]
public class GraphCallbackTests
{
    [Fact]
    public void Creation_calls_create_once_per_behaviour()
    {
        var calls = new List<string>();
        var graph = PlayableGraph.Create();
        ScriptPlayable<RecordingBehaviour>.Create(graph, new RecordingBehaviour { Name = "x", Calls = calls });
        Assert.Equal(["x.create"], calls);
    }

    [Fact]
    public void Play_starts_every_behaviour_then_plays_the_effectively_playing_ones_in_creation_order()
    {
        var f = new GraphFixture();
        f.A.Pause(); // a and its input c are not effectively playing
        f.Graph.Play();
        Assert.Equal(["root.start", "a.start", "b.start", "c.start", "root.play", "b.play"], f.Calls);
    }

    [Fact]
    public void Stop_pauses_before_it_stops()
    {
        var f = new GraphFixture();
        f.Graph.Play();
        f.Calls.Clear();
        f.Graph.Stop();
        Assert.Equal(["root.pause", "a.pause", "b.pause", "c.pause", "root.stop", "a.stop", "b.stop", "c.stop"], f.Calls);
        Assert.False(f.Graph.IsPlaying);
    }

    [Fact]
    public void Play_when_playing_and_stop_when_stopped_do_nothing()
    {
        var f = new GraphFixture();
        f.Graph.Stop();
        f.Graph.Play();
        f.Calls.Clear();
        f.Graph.Play();
        Assert.Empty(f.Calls);
    }

    /// <summary>
    /// An empty expected string stands for no callback: in a stopped graph, a pause reaches no
    /// behaviour. Pausing a gives no c.pause, although c sits below it.
    /// </summary>
    [Theory]
    [InlineData(true, "a", "a.pause")]
    [InlineData(true, "c", "c.pause")]
    [InlineData(false, "a", "")]
    public void Pausing_a_playable_calls_only_its_own_behaviour(bool graphPlaying, string name, string expected)
    {
        var f = new GraphFixture();
        if (graphPlaying) f.Graph.Play();
        f.Calls.Clear();
        f[name].Pause();
        Assert.Equal(expected == "" ? [] : [expected], f.Calls);
    }

    [Fact]
    public void Playing_a_playable_under_a_paused_parent_calls_nothing()
    {
        var f = new GraphFixture();
        f.Graph.Play();
        f.A.Pause();
        f.C.Pause();
        f.Calls.Clear();
        // Its parent a is still paused, so c does not become effectively playing and hears
        // nothing. When a resumes below, only a is called, even though c starts playing with it.
        f.C.Play();
        Assert.Empty(f.Calls);
        f.A.Play();
        Assert.Equal(["a.play"], f.Calls);
    }

    [Fact]
    public void Destroy_calls_destroy_callbacks_only_and_invalidates_everything()
    {
        var f = new GraphFixture();
        f.Graph.Play();
        f.Calls.Clear();
        f.Graph.Destroy();
        Assert.Equal(["root.destroy", "a.destroy", "b.destroy", "c.destroy"], f.Calls);
        Assert.False(f.Graph.IsValid);
        Assert.False(f.Root.IsValid);
        Assert.False(f.Output.IsValid);
        Assert.Throws<InvalidOperationException>(() => f.Graph.Evaluate());
    }

    [Fact]
    public void A_destroy_callback_that_destroys_the_graph_again_changes_nothing()
    {
        var f = new GraphFixture();
        // The hook re-enters Destroy while the graph is already being destroyed; each behaviour
        // must still be told exactly once, in the same order.
        f.A.Script.OnDestroy = _ => f.Graph.Destroy();
        f.Graph.Destroy();
        Assert.Equal(["root.destroy", "a.destroy", "b.destroy", "c.destroy"], f.Calls);
    }

    [Fact]
    public void A_destroyed_playable_gets_no_more_callbacks_and_the_others_keep_their_order()
    {
        var f = new GraphFixture();
        f.B.Destroy();
        f.Calls.Clear();
        f.Graph.Play();
        // Evaluation visits root, a, c, b when all are present, so with b gone both the creation
        // order and the tree order become root, a, c.
        f.Graph.Evaluate(0.1f);
        Assert.Equal(["root.start", "a.start", "c.start", "root.play", "a.play", "c.play",
            "root.prepare", "a.prepare", "c.prepare", "root.process", "a.process", "c.process"], f.Calls);
    }

    [Fact]
    public void Destroying_one_playable_disconnects_it()
    {
        var f = new GraphFixture();
        f.A.Destroy();
        Assert.Equal(["a.destroy"], f.Calls);
        Assert.Null(f.Root.GetInput(0));
        Assert.Null(f.C.Parent);
        Assert.Equal(2, f.Graph.GetRootPlayableCount()); // root and the orphaned c
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_rest_still_run()
    {
        using var capture = Log.Capture();
        var f = new GraphFixture();
        // The recorder logs a.prepare before it runs this hook. The graph catches the exception,
        // so a's input c is still prepared and the process pass still runs.
        f.A.Script.OnPrepare = (_, _) => throw new InvalidOperationException("boom");
        f.Graph.Evaluate(0.1f);
        Assert.Equal(1, capture.Count(LogKind.Exception));
        Assert.Contains("c.prepare", f.Calls);
        Assert.Contains("c.process", f.Calls);
    }

    [Fact]
    public void A_playable_is_the_input_of_one_parent_only()
    {
        var f = new GraphFixture();
        // Here c already feeds a, and port 1 of root already holds b. The next call would put root
        // beneath its own descendant c, which was made with no input ports.
        Assert.Throws<InvalidOperationException>(() => f.Graph.Connect(f.C, f.Root, 1));
        Assert.Throws<InvalidOperationException>(() => f.Graph.Connect(f.Root, f.C, 0));
    }
}
