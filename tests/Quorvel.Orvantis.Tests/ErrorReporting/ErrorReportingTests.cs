/*
 * Sends log entries and QvLog reports through a started SDK scope and checks which calls the host
 * has recorded. Reports made on the main thread reach the host at once, while those from other
 * threads wait in a queue until RunPending or a later main-thread report drains it. A fatal report
 * ends the run and closes a gate, after which no further report goes out. The tests therefore look
 * at the number, the order and the thread of the host calls.
 */
using Quorvel.Orvantis.ErrorReporting;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.QvLogs;
using Quorvel.Engine.HostMessaging;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Tests.ErrorReporting;

/// <summary>
/// Log, QvLog.Report and ExceptionHandler are static, so these tests must not run beside others
/// that use the engine; the shared collection keeps them in sequence.
/// </summary>
[Collection("Engine")]
public sealed class ErrorReportingTests
{
    /// <summary>
    /// The two host methods tell the classes of report apart; the tests filter the recorded calls
    /// by these names.
    /// </summary>
    const string NonFatal = "reportNonFatalError";
    const string Fatal = "dispatchException";

    /// <summary>
    /// Attribute arguments must be constants, so a row names its source by an enum value and Write
    /// turns it into the real call.
    /// </summary>
    public enum Source { ErrorEntry, WarningEntry, PlainEntry, AssertEntry, ExceptionEntry, ReporterNonFatal, ReporterFatal }

    /// <summary>
    /// A null expectation means that no report may go out: errors, warnings and plain lines stay in
    /// the log.
    /// </summary>
    [Theory]
    [InlineData(Source.ErrorEntry, null)]
    [InlineData(Source.WarningEntry, null)]
    [InlineData(Source.PlainEntry, null)]
    // A broken invariant is reported but must not end the game.
    [InlineData(Source.AssertEntry, NonFatal)]
    [InlineData(Source.ExceptionEntry, Fatal)]
    [InlineData(Source.ReporterNonFatal, NonFatal)]
    [InlineData(Source.ReporterFatal, Fatal)]
    public void Each_kind_of_entry_reaches_the_host_as_its_class(Source source, string? expected)
    {
        using var sdk = SdkScope.Start();
        Write(source);

        // The host records other calls as well, breadcrumbs for example, so only the two report
        // methods are kept.
        var reports = sdk.Host.Calls.Where(c => c.Method is NonFatal or Fatal).Select(c => c.Method).ToArray();
        Assert.Equal(expected is null ? [] : new[] { expected }, reports);
        Assert.Equal(expected == Fatal, sdk.Engine.FatalEnded);
    }

    [Fact]
    public void An_ordinary_line_costs_the_crash_reporting_nothing_and_reports_nothing()
    {
        using var sdk = SdkScope.Start();
        // The test engine's capture keeps entries, as a test sink may; the game runs without one.
        sdk.Engine.LogCapture.Dispose();
        // These lines take the one-time costs, such as compiling the code on first use, before the
        // measurement begins.
        for (int i = 0; i < 4; i++) Log.Info($"Narrator: storylet S{i} starts (Day1, {i:0} s)");

        // The counter covers this thread only, so allocations made elsewhere in the process do not
        // disturb the result. It is read again before RunPending, which keeps the drain out of the
        // sum.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Log.Info($"Narrator: storylet S{i} finished");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        sdk.Engine.RunPending();

        Assert.Equal(0, allocated);
        Assert.Equal(0, sdk.Host.CountOf(NonFatal) + sdk.Host.CountOf(Fatal));
    }

    [Fact]
    public void An_exception_on_a_worker_thread_gives_one_fatal_report_on_the_main_thread_at_the_next_drain()
    {
        using var sdk = SdkScope.Start();
        int mainThread = Environment.CurrentManagedThreadId;

        OtherThread.Run(() => Log.Exception(new InvalidOperationException("worker broke")));
        // The worker has logged but must not have called the host itself; its report waits for the
        // drain on this thread.
        Assert.Equal(0, sdk.Host.CountOf(Fatal));

        sdk.Engine.RunPending();

        var report = Assert.Single(sdk.Host.CallsOf(Fatal));
        Assert.Equal(mainThread, report.ThreadId);
        Assert.Contains("worker broke", (string)report.Args[0]!);
        Assert.NotNull(sdk.Engine.Platform.FatalReason);
    }

    [Fact]
    public void Two_fatal_entries_racing_on_two_threads_give_exactly_one_report()
    {
        using var sdk = SdkScope.Start();
        // The barrier lets both threads go together, so that their entries compete for the single
        // fatal report.
        using var start = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            Log.Exception(new InvalidOperationException("racer " + i));
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        // Both threads have finished before the drain, so neither entry can arrive after the
        // counts are read.
        foreach (var thread in threads) thread.Join();

        sdk.Engine.RunPending();

        Assert.Equal(1, sdk.Host.CountOf(Fatal));
        // The entry that loses the race is dropped, not sent as a non-fatal report.
        Assert.Equal(0, sdk.Host.CountOf(NonFatal));
    }

    [Fact]
    public void After_the_fatal_report_the_gate_stays_closed()
    {
        using var sdk = SdkScope.Start();
        QvLog.Report.NotifyException(new Exception("first"));
        QvLog.Report.NotifyFatalException(new Exception("second"));
        QvLog.Report.NotifyException(new Exception("third"));

        // "first" passes while the gate is open, "second" closes it, and "third" leaves no call.
        Assert.Equal(new[] { NonFatal, Fatal }, sdk.Host.Calls.Where(c => c.Method is NonFatal or Fatal).Select(c => c.Method));
        Assert.True(ExceptionHandler.DispatchedFatalException);
    }

    [Fact]
    public void A_non_fatal_report_on_the_main_thread_is_sent_before_the_report_call_returns_and_after_earlier_queued_work()
    {
        using var sdk = SdkScope.Start();
        // Left from another thread, the breadcrumb stays queued for now.
        OtherThread.Run(() => QvLog.Report.LeaveBreadcrumb("queued first", BreadcrumbType.State, null));

        // Nothing here calls RunPending, so the report call itself has to drain the queue first
        // and then send its own report.
        QvLog.Report.NotifyException(new Exception("now"));

        Assert.Equal(new[] { "reportBreadcrumbWithMetadata", NonFatal },
            sdk.Host.Calls.Where(c => c.Method is NonFatal or "reportBreadcrumbWithMetadata").Select(c => c.Method));
    }

    [Fact]
    public void Several_reports_from_a_worker_between_two_drains_all_arrive_at_one_drain_in_order()
    {
        using var sdk = SdkScope.Start();
        OtherThread.Run(() =>
        {
            for (int i = 0; i < 3; i++) QvLog.Report.NotifyException(new Exception("n" + i));
        });

        // One drain must empty the whole queue; handling one item per call would leave n1 and n2
        // behind.
        sdk.Engine.RunPending();

        var messages = sdk.Host.CallsOf(NonFatal).Select(c => (string)c.Args[0]!).ToArray();
        Assert.Equal(3, messages.Length);
        for (int i = 0; i < 3; i++) Assert.Contains("n" + i, messages[i]);
    }

    [Fact]
    public void An_exception_escaping_a_host_callback_ends_the_run_and_no_further_frame_runs()
    {
        using var sdk = SdkScope.Start();
        NativePlatformContext.Init();
        int frames = 0;
        Quorvel.Engine.Core.Time.FrameStarted += () => frames++;

        // A configuration nobody can parse yet is a start-up bug: the grid callback's assertion escapes it.
        HostMessages.Send("NativeInterface", "_OnFreshGridDataDownload", "{}");
        sdk.Engine.Step();
        // The count is taken after the step in which the run ends, so it does not matter whether
        // that step still began a frame. The three steps that follow must add none.
        int framesAtEnd = frames;
        sdk.Engine.Step(3);

        var report = Assert.Single(sdk.Host.CallsOf(Fatal));
        Assert.Contains("New grid was downloaded, but no one is ready to parse it!", (string)report.Args[0]!);
        Assert.True(sdk.Engine.FatalEnded);
        Assert.Equal(framesAtEnd, frames);
    }

    [Fact]
    public void Starting_twice_still_reports_each_entry_once()
    {
        // The scope has already started the SDK. An initialiser that subscribed a second time
        // would send each entry twice, giving four reports instead of two.
        using var sdk = SdkScope.Start();
        OrvantisInitializer.Init();
        ExceptionHandler.Init();
        QvLogSubscriber.Init();

        Log.Assert(false, "broken once");
        QvLog.Report.NotifyException(new Exception("reported once"));

        Assert.Equal(2, sdk.Host.CountOf(NonFatal));
    }

    [Theory]
    [InlineData(null, "null")]
    [InlineData("k=v;quote=a\"b", "{\"k\":\"v\",\"quote\":\"a\\\"b\"}")]
    public void Breadcrumbs_reach_the_host_with_their_metadata_as_json(string? pairs, string expectedJson)
    {
        using var sdk = SdkScope.Start();
        // The row's text becomes a dictionary: "k=v;quote=a"b" gives k → v and quote → a"b, whose
        // quotation mark must be escaped in the JSON. A null text stays null and reaches the host
        // as the word null.
        Dictionary<string, string>? metadata = pairs?.Split(';').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);

        QvLog.Report.LeaveBreadcrumb("GameState Changed", BreadcrumbType.Navigation, metadata);

        var call = Assert.Single(sdk.Host.CallsOf("reportBreadcrumbWithMetadata"));
        Assert.Equal(new object?[] { "GameState Changed", expectedJson, "Navigation" }, call.Args);
    }

    [Fact]
    public void An_unobserved_task_exception_is_fatal()
    {
        using var sdk = SdkScope.Start();
        LeaveFaultedTaskUnobserved();
        // The runtime raises the unobserved exception when the dropped task's exception holder is
        // finalized, hence a collection and a wait for the finalizers. Those run on their own
        // thread, so the report still needs RunPending to reach the host.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        sdk.Engine.RunPending();

        Assert.Equal(1, sdk.Host.CountOf(Fatal));
    }

    [Fact]
    public void The_stack_text_is_sent_as_one_entry_per_frame()
    {
        string stack = "Game.Ticker:Tick (System.Single) [0x00012] in /src/Ticker.cs:42\nGame.Loop:Run () (at /src/Loop.cs:7)";

        // For the first frame the offset and the file position are cut off, and a semicolon is put
        // between the method and its arguments. The line break stays at the head of the second
        // entry.
        string[] lines = ExceptionHandlingPlugin.GetMatchSeparateStacktrace(stack);

        Assert.Equal(new[] { "Game.Ticker:Tick ;(System.Single)", "\nGame.Loop:Run ;()" }, lines);
    }

    // Not inlined, so no local of the test keeps the task alive for the collector.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void LeaveFaultedTaskUnobserved() => _ = Task.FromException(new InvalidOperationException("nobody awaited this"));

    /// <summary>
    /// A value added to Source needs a case here; without one its row would write nothing, and
    /// would still pass if it expected no report.
    /// </summary>
    static void Write(Source source)
    {
        switch (source)
        {
            case Source.ErrorEntry: Log.Error("an error"); break;
            case Source.WarningEntry: Log.Warning("a warning"); break;
            case Source.PlainEntry: Log.Info("a line"); break;
            case Source.AssertEntry: Log.Assert(false, "an invariant"); break;
            case Source.ExceptionEntry: Log.Exception(new InvalidOperationException("escaped")); break;
            case Source.ReporterNonFatal: QvLog.Report.NotifyException(new Exception("noted")); break;
            case Source.ReporterFatal: QvLog.Report.NotifyFatalException(new Exception("fatal")); break;
        }
    }
}
