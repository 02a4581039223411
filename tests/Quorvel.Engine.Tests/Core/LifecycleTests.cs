/*
 * Pins down when behaviours receive their callbacks, from Wake through ticking to Destroyed, and
 * how destroying, pausing and quitting affect them. Most checks read Probe.Journal, a static log
 * that the constructor clears before creating the engine, so its entries belong to the current
 * test. Scenarios pairs an action with the full expected log and Callback_order runs it against
 * the fresh engine. Time moves only through Step, which makes it exact which frame an entry falls
 * in.
 */
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Core;

[Collection("Engine")]
public class LifecycleTests : IDisposable
{
    readonly TestEngine _engine;

    public LifecycleTests()
    {
        Probe.Journal.Clear();
        _engine = TestEngine.Create();
    }

    public void Dispose() => _engine.Dispose();

    static string Journal() => string.Join(" ", Probe.Journal);

    public static IEnumerable<object[]> Scenarios()
    {
        yield return new object[] { "add to active object", (Action<TestEngine>)(e =>
        {
            new SceneObject("a").AddComponent<Probe>();
            e.Step();
        }), "a:Wake a:Enable a:Start a:Tick a:Late" };

        yield return new object[] { "disabled before the first start pass never starts", (Action<TestEngine>)(e =>
        {
            var p = new SceneObject("a").AddComponent<Probe>();
            // Wake and Enable have already run inside AddComponent, but Start waits for the next
            // frame's start pass, which skips disabled behaviours.
            p.Enabled = false;
            e.Step();
        }), "a:Wake a:Enable a:Disable" };

        yield return new object[] { "wake runs while the behaviour is disabled", (Action<TestEngine>)(e =>
        {
            var proto = SceneObject.CreatePrototype("a");
            // Prototypes do not wake, so disabling here logs nothing. The copy inherits the
            // disabled state and therefore gets Wake without Enable or Start.
            proto.AddComponent<Probe>().Enabled = false;
            EngineObject.Instantiate(proto);
            e.Step();
        }), "a:Wake" };

        yield return new object[] { "under an inactive parent nothing wakes until activation", (Action<TestEngine>)(e =>
        {
            var parent = new SceneObject("p");
            parent.SetActive(false);
            var child = new SceneObject("c");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Probe>();
            // Marks the moment of activation: an entry before the bar would mean the child woke
            // under its inactive parent.
            Probe.Journal.Add("|");
            parent.SetActive(true);
            e.Step();
        }), "| c:Wake c:Enable c:Start c:Tick c:Late" };

        yield return new object[] { "destroy in the same frame as creation: no start", (Action<TestEngine>)(e =>
        {
            var o = new SceneObject("a");
            o.AddComponent<Probe>();
            EngineObject.DestroyNow(o);
            e.Step();
        }), "a:Wake a:Enable a:Disable a:Destroyed" };

        yield return new object[] { "deferred destroy keeps ticking until the end of the frame", (Action<TestEngine>)(e =>
        {
            var o = new SceneObject("a");
            var p = o.AddComponent<Probe>();
            // Destroy only queues the object, so a:Late still runs in this frame, before Disable
            // and Destroyed. The second step proves that nothing is logged afterwards.
            p.OnTickAction = self => EngineObject.Destroy(self.SceneObject);
            e.Step(2);
        }), "a:Wake a:Enable a:Start a:Tick a:Late a:Disable a:Destroyed" };

        yield return new object[] { "destroy-now inside a tick stops the late tick", (Action<TestEngine>)(e =>
        {
            var o = new SceneObject("a");
            var p = o.AddComponent<Probe>();
            // Unlike the deferred version, Disable and Destroyed run inside the tick itself, so
            // a:Late is never reached.
            p.OnTickAction = self => EngineObject.DestroyNow(self.SceneObject);
            e.Step(2);
        }), "a:Wake a:Enable a:Start a:Tick a:Disable a:Destroyed" };

        yield return new object[] { "deactivate and reactivate", (Action<TestEngine>)(e =>
        {
            var o = new SceneObject("a");
            o.AddComponent<Probe>();
            e.Step();
            o.SetActive(false);
            // Reactivation logs Enable alone, since Wake has already happened once. No step
            // follows, so no tick entries appear.
            o.SetActive(true);
        }), "a:Wake a:Enable a:Start a:Tick a:Late a:Disable a:Enable" };

        yield return new object[] { "parent before children, components in order", (Action<TestEngine>)(e =>
        {
            var proto = SceneObject.CreatePrototype("p");
            proto.AddComponent<Probe>();
            var child = SceneObject.CreatePrototype("c");
            child.AddComponent<Probe>();
            child.Transform.SetParent(proto.Transform);
            // Each object completes Wake and Enable before its child begins, so p:Enable comes
            // ahead of c:Wake.
            EngineObject.Instantiate(proto);
        }), "p:Wake p:Enable c:Wake c:Enable" };

        yield return new object[] { "instantiate during a tick starts next frame", (Action<TestEngine>)(e =>
        {
            var proto = SceneObject.CreatePrototype("n");
            proto.AddComponent<Probe>();
            var spawner = new SceneObject("s").AddComponent<Probe>();
            bool spawned = false;
            // In the first frame n wakes and enables within s's tick but gets no Start, Tick or
            // Late. The second frame's start pass logs n:Start before s:Tick. The flag limits this
            // to one copy, as s ticks in both frames.
            spawner.OnTickAction = _ => { if (!spawned) { spawned = true; EngineObject.Instantiate(proto); } };
            e.Step(2);
        }), "s:Wake s:Enable s:Start s:Tick n:Wake n:Enable s:Late n:Start s:Tick n:Tick s:Late n:Late" };
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Callback_order(string scenario, Action<TestEngine> act, string expected)
    {
        act(_engine);
        Assert.True(expected == Journal(), $"{scenario}\nexpected: {expected}\nactual:   {Journal()}");
    }

    [Fact]
    public void Destroyed_object_equals_none_only_after_end_of_frame()
    {
        var o = new SceneObject("a");
        var child = new SceneObject("c");
        child.Transform.SetParent(o.Transform);
        EngineObject.Destroy(o);
        Assert.True(o.IsAlive());
        Assert.True(o.IsDestroyPending);
        Assert.Equal(1, o.Transform.ChildCount);
        _engine.Step();
        Assert.False(o.IsAlive());
        // The variable still holds a reference, so this passes only because the engine's equality
        // treats a destroyed object as null.
        Assert.True(o == null);
        Assert.False(child.IsAlive());
    }

    [Fact]
    public void No_destroy_callback_without_wake()
    {
        var proto = SceneObject.CreatePrototype("a");
        proto.AddComponent<Probe>();
        // The prototype's probe never woke, so it has nothing to undo: the object dies with an
        // empty journal.
        EngineObject.DestroyNow(proto);
        Assert.Empty(Probe.Journal);
        Assert.False(proto.IsAlive());
    }

    [Fact]
    public void An_exception_in_one_tick_does_not_stop_the_next()
    {
        var reported = new List<Exception>();
        var previous = CallbackGuard.Report;
        // Report is static, so the handler is swapped for this test and restored in the finally
        // block even when stepping throws.
        CallbackGuard.Report = (e, _) => reported.Add(e);
        try
        {
            new SceneObject("a").AddComponent<Probe>().OnTickAction = _ => throw new InvalidOperationException("boom");
            new SceneObject("b").AddComponent<Probe>();
            _engine.Step();
        }
        finally { CallbackGuard.Report = previous; }
        Assert.Single(reported);
        Assert.Contains("b:Tick", Probe.Journal);
    }

    [Fact]
    public void Ids_of_run_time_objects_are_negative_and_never_repeat()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            var o = SceneObject.CreatePrototype("x");
            Assert.True(o.Id < 0);
            Assert.True(seen.Add(o.Id));
            // Objects and transforms go into one set, so their ids must differ from each other
            // too: 20,000 distinct values over the loop.
            Assert.True(seen.Add(o.Transform.Id));
        }
    }

    [Fact]
    public void Pause_stops_frames_and_the_resume_delta_is_normal()
    {
        new SceneObject("a").AddComponent<Probe>();
        _engine.Step();
        int frames = Time.FrameCount;
        _engine.Platform.Minimise();
        _engine.Step(3);
        Assert.Equal(frames, Time.FrameCount);
        // The clock jumps by 600 while minimised. The first frame after restoring must still
        // report 1/60, so paused time may not leak into the delta.
        _engine.Clock.Advance(600);
        _engine.Platform.Restore();
        _engine.Step(1, 1f / 60f);
        Assert.Equal(frames + 1, Time.FrameCount);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5);
        Assert.Contains("a:Pause(True)", Probe.Journal);
        Assert.Contains("a:Pause(False)", Probe.Journal);
    }

    [Fact]
    public void Quit_sequence_order()
    {
        new SceneObject("a").AddComponent<Probe>();
        _engine.Step();
        Probe.Journal.Clear();
        // Logs into the same journal to fix the event's place: after focus loss and pause, before
        // the behaviours' own Quit.
        Application.Quitting += () => Probe.Journal.Add("Quitting");
        _engine.Platform.Close();
        _engine.Step();
        Assert.Equal("a:Focus(False) a:Pause(True) Quitting a:Quit a:Disable a:Destroyed", Journal());
        Assert.True(_engine.Engine.HasEnded);
    }

    [Fact]
    public void Tick_order_attribute_orders_ticks_across_steps()
    {
        // Created in the order late, first, mid, which differs from the expected tick order, so
        // creation order alone cannot pass the test.
        new SceneObject("late").AddComponent<LastProbe>();
        new SceneObject("first").AddComponent<FirstProbe>();
        new SceneObject("mid").AddComponent<Probe>();
        _engine.Step();
        var ticks = Probe.Journal.FindAll(s => s.EndsWith(":Tick"));
        Assert.Equal(new[] { "first:Tick", "mid:Tick", "late:Tick" }, ticks);
        var lates = Probe.Journal.FindAll(s => s.EndsWith(":Late"));
        // The manager slot ticks last but late-ticks before ordinary behaviours.
        Assert.Equal(new[] { "first:Late", "late:Late", "mid:Late" }, lates);
    }

    /// <summary>
    /// The single value puts both the tick and the late tick ahead of the other two probes.
    /// </summary>
    [TickOrder(-2000)]
    sealed class FirstProbe : Probe { }

    /// <summary>
    /// Two values split the order: 1000 ticks after the unmarked probe, while -1000 late-ticks
    /// before it but still after -2000.
    /// </summary>
    [TickOrder(1000, -1000)]
    sealed class LastProbe : Probe { }
}
