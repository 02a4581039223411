/*
 * Checks what SDK start-up sets up: logging, error reporting, the main thread id and the worker
 * threads. The results are static flags and ids, read after SdkScope.Start or after a start-up
 * that fails.
 */
using Quorvel.Orvantis.ErrorReporting;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Orvantis.Utils;
using Quorvel.QvLogs;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Tests.Core;

[Collection("Engine")]
public sealed class StartupTests
{
    [Fact]
    public void Start_up_hooks_logging_and_reporting_and_fixes_the_main_thread()
    {
        using var sdk = SdkScope.Start();

        Assert.True(OrvantisInitializer.Initialized);
        Assert.True(QvLog.Initialized);
        Assert.Equal(Environment.CurrentManagedThreadId, QvLog.MainThreadId);
        Assert.True(ExceptionHandler.Initialized);
        Assert.Same(QvLogSubscriber.ReportSubscriberInstance, Assert.Single(QvLog.Report.Publisher.Subscribers));
        Assert.Equal(Environment.CurrentManagedThreadId, AsyncUtils.MainThreadId);
    }

    [Fact]
    public void Start_up_without_a_running_application_fails_before_setting_anything_up()
    {
        // Clears what an earlier test may have initialised, so the false flags below describe this
        // attempt. No SdkScope is started, so no application is running.
        OrvantisInitializer.ResetForTests();
        Assert.False(Application.IsRunning);

        Assert.Throws<AssertionException>(OrvantisInitializer.Init);

        Assert.False(OrvantisInitializer.Initialized);
        Assert.False(QvLog.Initialized);
    }

    [Fact]
    public void The_sdk_workers_are_two_threads_of_their_own()
    {
        using var sdk = SdkScope.Start();
        var scheduler = OrvantisWorkers.Scheduler;

        bool onWorker = false;
        using var done = new ManualResetEventSlim();
        // IsWorkerThread describes the calling thread, so it has to be read inside the work item.
        // The event makes the test wait for that write before it checks the flag.
        OrvantisWorkers.Factory.StartNew(() => { onWorker = scheduler.IsWorkerThread; done.Set(); });
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));

        Assert.Equal(2, scheduler.MaximumConcurrencyLevel);
        Assert.True(onWorker);
    }
}
