using System.Collections.Concurrent;

namespace Quorvel.Orvantis.Tests.Support;

/// <summary>
/// A failed task nobody observed is reported (through <see cref="TaskScheduler.UnobservedTaskException"/>) only when the
/// collector finalises it: at any later moment, in whatever test is running then. The SDK's error reporting makes that
/// report fatal, so that test's engine stops running frames and its waits run out. Collecting at a known point, before
/// the SDK's handler is installed, delivers such reports there instead, with the stack of the failure that was left.
/// </summary>
public static class UnobservedFailures
{
    public static void ThrowIfAnyLeftBefore()
    {
        var seen = new ConcurrentQueue<Exception>();
        void Record(object? sender, UnobservedTaskExceptionEventArgs e) => seen.Enqueue(e.Exception.InnerException ?? e.Exception);
        TaskScheduler.UnobservedTaskException += Record;
        try
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        finally
        {
            TaskScheduler.UnobservedTaskException -= Record;
        }
        if (!seen.IsEmpty)
        {
            throw new InvalidOperationException("An earlier test left a failed task that nobody observed (await it or read its "
                + "Exception); it would have ended this test's engine: " + string.Join("\n---\n", seen));
        }
    }
}
