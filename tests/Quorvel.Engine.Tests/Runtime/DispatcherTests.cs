/*
 * Checks the main-thread dispatcher and what rests on it: Send and Post, the calls that are
 * allowed on the main thread only, and the completion of an AsyncOperation. The thread that builds
 * the FakeFrameLoop plays the main thread, and RunFrame makes it drain the queue. Cross-thread
 * cases use BlockedSender, which stays blocked in Send while the test drains, or OtherThread,
 * which the test waits for. The installed runtime and the log are static, hence the Engine
 * collection.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Runtime;
namespace Quorvel.Engine.Tests.Runtime;

[Collection("Engine")]
public sealed class DispatcherTests
{
    /// <summary>
    /// Upper bound for waiting on a worker. The waits return as soon as their condition holds, so
    /// the full ten seconds pass only when a test fails.
    /// </summary>
    static readonly TimeSpan s_patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void Send_on_the_main_thread_runs_inline_and_lets_its_exception_through()
    {
        using var loop = new FakeFrameLoop();
        bool ran = false;

        // The main thread cannot wait for a drain that it has to perform itself, so Send calls the
        // callback directly. No frame is run in this test, and nothing is ever queued.
        loop.Dispatcher.Send(_ => ran = true, null);
        var thrown = Assert.Throws<InvalidOperationException>(() => loop.Dispatcher.Send(_ => throw new InvalidOperationException("inline"), null));

        Assert.True(ran);
        Assert.Equal("inline", thrown.Message);
        Assert.Equal(0, loop.Dispatcher.PendingCount);
        Assert.Empty(loop.Capture.Entries);
    }

    [Fact]
    public void Send_from_a_worker_blocks_until_the_next_drain_and_runs_on_the_main_thread()
    {
        using var loop = new FakeFrameLoop();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOnThread = 0, ranInFrame = 0;
        // Brings the frame count to 1, so that the next drain, the one that must run the item, is
        // in frame 2.
        loop.RunFrame();

        var sender = new BlockedSender(loop.Dispatcher, _ =>
        {
            ranOnThread = Environment.CurrentManagedThreadId;
            ranInFrame = Time.FrameCount;
        });

        // A pending count of 1 shows that the worker has queued its item. Running the frame sooner
        // could drain an empty queue and leave the sender blocked.
        Assert.True(SpinWait.SpinUntil(() => loop.Dispatcher.PendingCount == 1, s_patience));
        Assert.False(sender.Finished);

        loop.RunFrame();

        // The worker writes Failure just before it ends, so Join has to come before the read.
        Assert.True(sender.Join(s_patience));
        Assert.Null(sender.Failure);
        Assert.Equal(mainThread, ranOnThread);
        Assert.Equal(2, ranInFrame);
    }

    [Fact]
    public void Send_from_a_worker_rethrows_the_items_own_exception_there_and_does_not_log_it()
    {
        using var loop = new FakeFrameLoop();
        var original = new InvalidOperationException("from the main thread");

        var sender = new BlockedSender(loop.Dispatcher, _ => throw original);
        Assert.True(SpinWait.SpinUntil(() => loop.Dispatcher.PendingCount == 1, s_patience));
        loop.RunFrame();

        Assert.True(sender.Join(s_patience));
        var received = sender.Failure;
        // The same instance must arrive, not a wrapper. Since the sender receives the exception,
        // the drain leaves the log empty.
        Assert.Same(original, received);
        // The original throw site survives the trip across threads.
        Assert.Contains(nameof(Send_from_a_worker_rethrows_the_items_own_exception_there_and_does_not_log_it), received!.StackTrace);
        Assert.Empty(loop.Capture.Entries);
    }

    [Fact]
    public void A_sender_waiting_when_the_dispatcher_shuts_down_is_released_with_an_error()
    {
        using var loop = new FakeFrameLoop();
        var sender = new BlockedSender(loop.Dispatcher, _ => { });
        Assert.True(SpinWait.SpinUntil(() => loop.Dispatcher.PendingCount == 1, s_patience));

        // No frame runs here, so the release can come only from Dispose. The loop disposes the
        // dispatcher again when the test ends, so a second Dispose must be harmless.
        loop.Dispatcher.Dispose();

        Assert.True(sender.Join(s_patience));
        Assert.IsType<InvalidOperationException>(sender.Failure);
    }

    [Fact]
    public void An_exception_in_one_item_is_logged_and_the_drain_goes_on_in_posting_order()
    {
        using var loop = new FakeFrameLoop();
        var ran = new List<string>();
        // A posted item has no waiting caller to receive its exception, so unlike with Send the
        // failure goes to the log. The broken item sits in the middle to show that the items
        // behind it still run.
        loop.Dispatcher.Post(_ => ran.Add("first"), null);
        loop.Dispatcher.Post(_ => throw new InvalidOperationException("broken item"), null);
        loop.Dispatcher.Post(_ => ran.Add("third"), null);

        loop.RunFrame();

        Assert.Equal(["first", "third"], ran);
        var entry = Assert.Single(loop.Capture.Entries);
        Assert.Equal(LogKind.Exception, entry.Kind);
        Assert.Equal("InvalidOperationException: broken item", entry.Message);
        Assert.Equal(1, entry.FrameCount);
    }

    [Fact]
    public void A_pool_thread_that_installed_the_dispatcher_is_still_not_the_main_thread()
    {
        using var loop = new FakeFrameLoop();
        bool onPool = OtherThread.Run(() =>
        {
            // The current context is a per-thread setting, so this changes the other thread alone.
            // IsMainThread must go by the thread and not by the installed context.
            SynchronizationContext.SetSynchronizationContext(loop.Dispatcher);
            return loop.Dispatcher.IsMainThread;
        });

        Assert.False(onPool);
        Assert.True(loop.Dispatcher.IsMainThread);
        Assert.Same(loop.Dispatcher, SynchronizationContext.Current);
    }

    /// <summary>
    /// Each key is the exact text that must follow the prefix of the error message. The delegates
    /// run later, inside the test, so RuntimeContext.Dispatcher is read when a loop is already
    /// installed.
    /// </summary>
    public static TheoryData<string, Action> MainThreadOnlyOperations() => new()
    {
        { "Frame.Next", () => Frame.Next() },
        { "Frame.Delay", () => Frame.Delay(1f) },
        { "Frame.Until", () => Frame.Until(() => true) },
        { "Timers.After", () => Timers.After(1f, () => { }) },
        { "Routines.Start", () => Routines.Start(null, () => Task.CompletedTask) },
        { "MainThreadDispatcher.Drain", () => RuntimeContext.Dispatcher!.Drain() },
    };

    [Theory]
    [MemberData(nameof(MainThreadOnlyOperations))]
    public void Main_thread_operations_throw_off_the_main_thread(string operation, Action call)
    {
        using var loop = new FakeFrameLoop();

        // The exception is caught on the other thread and comes back as an ordinary result, so
        // OtherThread has nothing to rethrow.
        var error = OtherThread.Run(() => Record.Exception(call));

        var invalid = Assert.IsType<InvalidOperationException>(error);
        Assert.Equal("Main thread only: " + operation, invalid.Message);
    }

    [Fact]
    public void Frame_waits_without_a_running_engine_say_so()
    {
        // No loop is built in this test, so no runtime is installed. That relies on earlier tests
        // having disposed theirs.
        var error = Assert.Throws<InvalidOperationException>(() => Frame.Next());
        Assert.Equal("Frame.Next needs a running engine", error.Message);
    }

    [Fact]
    public void Main_thread_assert_writes_an_assertion_entry_off_the_main_thread_only()
    {
        using var loop = new FakeFrameLoop();
        loop.RunFrame();

        // The call on the main thread must leave no entry, and the one on the other thread logs
        // instead of throwing. The single entry below therefore belongs to the second call.
        MainThread.Assert("Scene.Find");
        OtherThread.Run(() => { MainThread.Assert("Scene.Find"); return 0; });

        var entry = Assert.Single(loop.Capture.Entries);
        Assert.Equal(LogKind.Assert, entry.Kind);
        Assert.Equal("Main thread only: Scene.Find", entry.Message);
        // An entry written off the main thread carries -1 as its frame count, although frame 1 has
        // already run.
        Assert.Equal(-1, entry.FrameCount);
        Assert.NotEqual(Environment.CurrentManagedThreadId, entry.ThreadId);
    }

    [Fact]
    public void Completed_subscribed_after_the_operation_is_done_is_never_raised()
    {
        using var loop = new FakeFrameLoop();
        var operation = new AsyncOperation();
        int early = 0, late = 0;
        operation.Completed += _ => early++;

        operation.PostCompletion(loop.Dispatcher);
        Assert.False(operation.IsDone); // nothing flips between drains
        loop.RunFrame();
        // A listener added after completion is called neither at once nor in the next two frames,
        // so a caller has to subscribe before the drain or look at IsDone.
        operation.Completed += _ => late++;
        loop.RunFrames(2);

        Assert.True(operation.IsDone);
        Assert.True(operation.AsTask().IsCompletedSuccessfully);
        Assert.Equal(1, early);
        Assert.Equal(0, late);
    }

    [Fact]
    public void A_throwing_completed_listener_is_logged_and_the_other_listeners_and_the_task_still_complete()
    {
        using var loop = new FakeFrameLoop();
        var operation = new AsyncOperation();
        bool second = false;
        // The throwing listener comes first on purpose. A plain multicast call would stop there,
        // so the second one runs only if listeners are invoked one by one.
        operation.Completed += _ => throw new InvalidOperationException("listener broke");
        operation.Completed += _ => second = true;

        operation.PostCompletion(loop.Dispatcher);
        loop.RunFrame();

        Assert.True(second);
        Assert.True(operation.AsTask().IsCompletedSuccessfully);
        Assert.True(loop.Capture.Contains(LogKind.Exception, "listener broke"));
    }
}
