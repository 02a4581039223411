using Quorvel.Engine.Logging;
using Quorvel.Engine.Runtime;

namespace Quorvel.Orvantis.Utils;

/// <summary>
/// The main-thread check that guards every call into the host. The main thread's id is fixed once, by the first
/// check made where the engine's main-thread dispatcher is the current context, and never changes afterwards.
/// A failed check is a logging assertion: it writes its entry and the caller goes on.
/// </summary>
public static class AsyncUtils
{
    public const int UnsetThreadId = int.MinValue;
    internal const string NonMainThreadMessage = "Calling Native Platform from non-main thread";
    internal const string DeadlockMessage = "Calling Native Platform from non-main thread, resulting in a deadlock";
    internal static readonly TimeSpan DeadlockWatchdogDelay = TimeSpan.FromSeconds(10);

    static readonly object MainThreadIdLock = new();
    static int s_mainThreadId = UnsetThreadId;
    // A watchdog from before a test reset must not report on the fresh state.
    static int s_generation;

    internal static int MainThreadId => Volatile.Read(ref s_mainThreadId);

    public static void AssertIsMainThread()
    {
        if (Volatile.Read(ref s_mainThreadId) == UnsetThreadId) TryIdentifyMainThread();
        Log.Assert(Volatile.Read(ref s_mainThreadId) == Environment.CurrentManagedThreadId, NonMainThreadMessage);
    }

    /// <summary>The same check; the message and its arguments are the caller's note and take no further part.</summary>
    public static void AssertIsMainThreadAndLog(string message, params object?[] args) => AssertIsMainThread();

    static void TryIdentifyMainThread()
    {
        lock (MainThreadIdLock)
        {
            if (Volatile.Read(ref s_mainThreadId) != UnsetThreadId) return;
            if (SynchronizationContext.Current is not MainThreadDispatcher dispatcher) return;

            int generation = s_generation;
            // If the send below never runs (the main thread is not draining its work), say so instead of hanging
            // silently. It only waits on a timer, so the shared pool serves it without taking an SDK worker.
            Task.Delay(DeadlockWatchdogDelay).ContinueWith(_ =>
            {
                if (generation == Volatile.Read(ref s_generation))
                    Log.Assert(Volatile.Read(ref s_mainThreadId) != UnsetThreadId, DeadlockMessage);
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

            // The work runs on the main thread: inline when we are on it, at its next drain otherwise.
            dispatcher.Send(static _ => Volatile.Write(ref s_mainThreadId, Environment.CurrentManagedThreadId), null);
        }
    }

    internal static void ResetForTests()
    {
        lock (MainThreadIdLock)
        {
            Interlocked.Increment(ref s_generation);
            Volatile.Write(ref s_mainThreadId, UnsetThreadId);
        }
    }
}
