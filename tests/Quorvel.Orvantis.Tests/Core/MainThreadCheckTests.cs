/*
 * Checks the guard that logs an assertion when platform code is called off the main thread.
 * OtherThread.Run supplies the wrong thread, and the log capture and host calls show the outcome.
 */
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Tests.Core;

[Collection("Engine")]
public sealed class MainThreadCheckTests
{
    const string Message = "Calling Native Platform from non-main thread";

    [Fact]
    public void A_first_check_off_the_main_thread_fails_and_leaves_the_main_thread_unknown_until_a_main_thread_check()
    {
        // Without initialisation the main thread id is still unset, which the first check needs.
        using var sdk = SdkScope.Start(initialise: false);

        OtherThread.Run(AsyncUtils.AssertIsMainThread);
        Assert.Equal(1, sdk.Engine.LogCapture.Count(LogKind.Assert));
        Assert.Equal(AsyncUtils.UnsetThreadId, AsyncUtils.MainThreadId);

        // This check passes and records the thread id, so the assertion count stays at 1.
        AsyncUtils.AssertIsMainThread();
        Assert.Equal(Environment.CurrentManagedThreadId, AsyncUtils.MainThreadId);
        Assert.Equal(1, sdk.Engine.LogCapture.Count(LogKind.Assert));

        OtherThread.Run(AsyncUtils.AssertIsMainThread);
        Assert.Equal(2, sdk.Engine.LogCapture.Count(LogKind.Assert));
        Assert.All(sdk.Engine.LogCapture.Entries.Where(e => e.Kind == LogKind.Assert), e => Assert.Equal(Message, e.Message));
    }

    [Fact]
    public void A_failed_check_is_reported_as_non_fatal_and_the_caller_goes_on()
    {
        using var sdk = SdkScope.Start();
        bool carriedOn = false;

        OtherThread.Run(() => { AsyncUtils.AssertIsMainThread(); carriedOn = true; });
        // The report is made only when pending work runs, so the host count is read after this.
        sdk.Engine.RunPending();

        Assert.True(carriedOn);
        Assert.Equal(1, sdk.Host.CountOf("reportNonFatalError"));
        Assert.False(sdk.Engine.FatalEnded);
    }
}
