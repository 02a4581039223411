/*
 * Checks the timers made by Timers.After: order, deadlines, cancellation, owners, clocks, failures
 * and reuse of entries. Tests create their timers in the later step of a frame, after its timer
 * pass, and then run frames with a chosen delta to bring them due. A handle tells whether its own
 * timer is still pending, even after the entry has gone to another timer. Clocks, time scale and
 * log are static, hence the Engine collection.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Runtime;
namespace Quorvel.Engine.Tests.Runtime;

[Collection("Engine")]
public sealed class TimerTests
{
    [Fact]
    public void Timers_due_in_one_pass_run_in_deadline_order_then_creation_order_after_the_drained_items()
    {
        using var loop = new FakeFrameLoop();
        var order = new List<string>();
        loop.RunFrame(() =>
        {
            // The longer delay is created first, so creation order alone would give the wrong
            // result. Equal deadlines go to the timer created first: B before C, and A before D.
            Timers.After(0.5f, () => order.Add("A 0.5"));
            Timers.After(0.25f, () => order.Add("B 0.25"));
            Timers.After(0.25f, () => order.Add("C 0.25"));
            Timers.After(0.5f, () => order.Add("D 0.5"));
            loop.Dispatcher.Post(_ => order.Add("posted"), null);
        });

        // One second passes both deadlines, so all four timers fall due in the same pass.
        loop.RunFrame(delta: 1f);

        Assert.Equal(["posted", "B 0.25", "C 0.25", "A 0.5", "D 0.5"], order);
    }

    [Fact]
    public void A_timer_runs_once_at_the_first_frame_past_its_deadline()
    {
        using var loop = new FakeFrameLoop();
        var ranIn = new List<int>();
        TimerHandle handle = default;
        // Created at 0.25 s, the timer is due at 0.75 s. Frame 2 reaches 0.5 s and leaves it
        // pending; frame 3 reaches exactly 0.75 s, which counts as due.
        loop.RunFrame(() => handle = Timers.After(0.5f, () => ranIn.Add(Time.FrameCount)), 0.25f);

        loop.RunFrame(delta: 0.25f);
        Assert.True(handle.IsPending);
        // Runs beyond frame 3, so that a second run of the timer would show.
        loop.RunFrames(4, 0.25f);

        Assert.Equal([3], ranIn);
        Assert.False(handle.IsPending);
    }

    [Fact]
    public void A_cancelled_timer_never_runs_even_when_cancelled_by_an_earlier_timer_of_the_same_pass()
    {
        using var loop = new FakeFrameLoop();
        var ran = new List<string>();
        TimerHandle later = default, cancelledEarly = default;
        loop.RunFrame(() =>
        {
            cancelledEarly = Timers.After(0.1f, () => ran.Add("cancelled early"));
            // The lambda reads the variable when it runs, and by then the next statement has
            // assigned the handle.
            Timers.After(0.2f, () => { ran.Add("canceller"); later.Cancel(); });
            later = Timers.After(0.3f, () => ran.Add("cancelled in the pass"));
            Timers.After(0.4f, () => ran.Add("last"));
        });
        cancelledEarly.Cancel();

        // The first of these frames makes the remaining timers due together, so the one at 0.2 s
        // must stop the one at 0.3 s while the pass is already under way.
        loop.RunFrames(2, 1f);

        Assert.Equal(["canceller", "last"], ran);
        Assert.False(later.IsPending);
        Assert.False(cancelledEarly.IsPending);
        later.Cancel(); // harmless once gone
    }

    [Fact]
    public void A_timer_whose_owner_died_is_dropped()
    {
        using var loop = new FakeFrameLoop();
        var owner = new OwnerComponent();
        bool ran = false, unowned = false;
        TimerHandle handle = default;
        loop.RunFrame(() =>
        {
            handle = Timers.After(0.5f, () => ran = true, TimeKind.Scaled, owner);
            Timers.After(0.5f, () => unowned = true);
        });
        owner.Kill();

        // The unowned timer has the same deadline and serves as the control: it ran, so the owned
        // one was dropped and is not merely late. The drop leaves no log entry.
        loop.RunFrames(2, 1f);

        Assert.False(ran);
        Assert.True(unowned);
        Assert.False(handle.IsPending);
        Assert.Empty(loop.Capture.Entries);
    }

    [Fact]
    public void Scaled_timers_freeze_at_time_scale_zero_while_unscaled_and_real_ones_run()
    {
        using var loop = new FakeFrameLoop();
        var ran = new List<string>();
        loop.RunFrame(() =>
        {
            Timers.After(0.5f, () => ran.Add("scaled"));
            Timers.After(0.5f, () => ran.Add("unscaled"), TimeKind.Unscaled);
            Timers.After(0.5f, () => ran.Add("real"), TimeKind.Real);
        }, 0.25f);

        // Eight frames move the unscaled and real clocks by 2 s, while the scaled clock stays at
        // 0.25 s with its timer due at 0.75 s.
        Time.TimeScale = 0f;
        loop.RunFrames(8, 0.25f);
        Assert.Equal(["unscaled", "real"], ran);

        // Paused time does not count. The first frame brings the scaled clock to 0.5 s, still
        // short of 0.75 s, and the second one reaches it.
        Time.TimeScale = 1f;
        loop.RunFrame(delta: 0.25f);
        Assert.Equal(["unscaled", "real"], ran);
        loop.RunFrame(delta: 0.25f);
        Assert.Equal(["unscaled", "real", "scaled"], ran);
    }

    [Fact]
    public void A_throwing_timer_is_logged_with_its_owner_and_the_others_still_run()
    {
        using var loop = new FakeFrameLoop();
        var owner = new OwnerComponent();
        bool second = false;
        loop.RunFrame(() =>
        {
            // Both timers have the same deadline, so the throwing one runs first, and the second
            // shows that the pass goes on.
            Timers.After(0f, () => throw new InvalidOperationException("timer broke"), TimeKind.Scaled, owner);
            Timers.After(0f, () => second = true);
        });

        loop.RunFrame();

        Assert.True(second);
        var entry = Assert.Single(loop.Capture.Entries);
        Assert.Equal(LogKind.Exception, entry.Kind);
        Assert.Same(owner, entry.Context);
    }

    [Fact]
    public void A_NaN_delay_warns_and_runs_next_frame_instead_of_never()
    {
        using var loop = new FakeFrameLoop();
        int ranIn = 0;
        // NaN compares false with every number, so a deadline computed from it would never be
        // reached. The timer is treated as due in the next frame, and a warning is logged.
        loop.RunFrame(() => Timers.After(float.NaN, () => ranIn = Time.FrameCount));

        loop.RunFrame();

        Assert.Equal(2, ranIn);
        Assert.True(loop.Capture.Contains(LogKind.Warning, "NaN"));
    }

    [Fact]
    public void Finished_timers_go_back_to_the_pool_and_stale_handles_stay_finished()
    {
        using var loop = new FakeFrameLoop();
        TimerHandle first = default, second = default;
        loop.RunFrame(() => first = Timers.After(0f, () => { }));
        // The timer pass of this frame finishes the first timer and frees its entry before the
        // later step creates the second timer.
        loop.RunFrame(() => second = Timers.After(5f, () => { }));

        // The second timer reuses the first one's pooled entry; the old handle must not see it as its own.
        Assert.False(first.IsPending);
        first.Cancel();
        Assert.True(second.IsPending);
        // Still 1, so cancelling through the stale handle took nothing out of the queue.
        Assert.Equal(1, loop.Timers.PendingCount);
    }
}
