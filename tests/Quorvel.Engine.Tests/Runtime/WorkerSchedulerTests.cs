/*
 * Checks a task scheduler that runs work on threads of its own: their names and number, the
 * completion of queued work on Dispose, the refusal of work afterwards, and the minimum of one
 * thread. Work enters through Task.Factory.StartNew with the scheduler passed explicitly.
 */
using System.Collections.Concurrent;
using Quorvel.Engine.Runtime;

namespace Quorvel.Engine.Tests.Runtime;

public sealed class WorkerSchedulerTests
{
    [Fact]
    public void Work_runs_only_on_the_schedulers_own_named_threads_at_most_as_wide_as_asked()
    {
        // Maps each thread name to whether it was a pool thread. Several tasks write to it at
        // once.
        var names = new ConcurrentDictionary<string, bool>();
        int running = 0, widest = 0;
        Task[] tasks;
        using (var scheduler = new WorkerScheduler(2, "Config"))
        {
            tasks = new Task[40];
            for (int i = 0; i < tasks.Length; i++)
            {
                tasks[i] = Task.Factory.StartNew(() =>
                {
                    int now = Interlocked.Increment(ref running);
                    InterlockedMax(ref widest, now);
                    names[Thread.CurrentThread.Name ?? "?"] = Thread.CurrentThread.IsThreadPoolThread;
                    // Keeps a task busy for a while so that tasks can overlap and the width check
                    // means something.
                    Thread.SpinWait(20_000);
                    Interlocked.Decrement(ref running);
                }, CancellationToken.None, TaskCreationOptions.None, scheduler);
            }
            Assert.Equal(2, scheduler.MaximumConcurrencyLevel);
        }

        // Dispose let every queued task finish before it joined the threads.
        Assert.All(tasks, t => Assert.True(t.IsCompletedSuccessfully));
        // The lower bound is 1 because nothing forces the two threads to overlap.
        Assert.InRange(widest, 1, 2);
        Assert.All(names, pair => Assert.StartsWith("Config ", pair.Key));
        Assert.All(names, pair => Assert.False(pair.Value));
    }

    [Fact]
    public void Starting_work_on_a_disposed_scheduler_fails_instead_of_vanishing()
    {
        var scheduler = new WorkerScheduler(1, "Gone");
        scheduler.Dispose();

        // StartNew wraps whatever the scheduler throws while queueing in a TaskSchedulerException.
        var error = Record.Exception(() => { Task.Factory.StartNew(() => { }, CancellationToken.None, TaskCreationOptions.None, scheduler); });
        Assert.IsType<TaskSchedulerException>(error);
        scheduler.Dispose();
    }

    [Fact]
    public void A_scheduler_needs_at_least_one_thread()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new WorkerScheduler(0, "None"));
    }

    /// <summary>
    /// Raises the target to the value unless it is already as high. If another thread changes the
    /// target between the read and the exchange, the exchange fails and the loop reads again.
    /// </summary>
    static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
