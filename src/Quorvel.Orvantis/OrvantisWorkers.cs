using Quorvel.Engine.Runtime;

namespace Quorvel.Orvantis;

/// <summary>
/// The SDK's own two background threads for configuration parsing and file work. The process thread pool is
/// left alone: it cannot be capped below the processor count, and everything else in the process needs it.
/// </summary>
public static class OrvantisWorkers
{
    public const int ThreadCount = 2;

    static readonly object s_lock = new();
    static WorkerScheduler? s_scheduler;
    static TaskFactory? s_factory;

    /// <summary>The scheduler, started on first use.</summary>
    public static WorkerScheduler Scheduler
    {
        get
        {
            lock (s_lock) return s_scheduler ??= new WorkerScheduler(ThreadCount, "Orvantis");
        }
    }

    /// <summary>Starts tasks on <see cref="Scheduler"/>.</summary>
    public static TaskFactory Factory
    {
        get
        {
            lock (s_lock)
                return s_factory ??= new TaskFactory(CancellationToken.None, TaskCreationOptions.DenyChildAttach,
                    TaskContinuationOptions.None, Scheduler);
        }
    }

    /// <summary>Lets queued work finish, joins the threads and forgets them; the next use starts new ones.</summary>
    internal static void ResetForTests()
    {
        WorkerScheduler? old;
        lock (s_lock)
        {
            old = s_scheduler;
            s_scheduler = null;
            s_factory = null;
        }
        old?.Dispose();
    }
}
