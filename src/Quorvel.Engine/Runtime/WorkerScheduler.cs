using System.Collections.Concurrent;

namespace Quorvel.Engine.Runtime;

/// <summary>
/// A task scheduler over its own dedicated background threads, for work that must not crowd the process thread pool
/// (which is never resized). Chaining and cancellation come from ordinary tasks started on it.
/// <see cref="Dispose"/> lets the queued tasks finish and joins the threads.
/// </summary>
public sealed class WorkerScheduler : TaskScheduler, IDisposable
{
    readonly BlockingCollection<Task> _queue = new(new ConcurrentQueue<Task>());
    readonly Thread[] _threads;
    [ThreadStatic] static WorkerScheduler? t_current;
    int _disposed;

    public WorkerScheduler(int threads, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        Name = string.IsNullOrEmpty(name) ? "Worker" : name;
        _threads = new Thread[threads];
        for (int i = 0; i < threads; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = $"{Name} {i + 1}" };
            _threads[i].Start();
        }
    }

    public string Name { get; }

    public override int MaximumConcurrencyLevel => _threads.Length;

    /// <summary>True on one of this scheduler's own threads.</summary>
    public bool IsWorkerThread => ReferenceEquals(t_current, this);

    protected override void QueueTask(Task task)
    {
        if (Volatile.Read(ref _disposed) != 0 || !TryAdd(task))
            throw new InvalidOperationException($"Worker scheduler '{Name}' has been disposed");
    }

    // Inlining is only allowed on our own threads, so work meant to stay off other threads does.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) =>
        IsWorkerThread && !taskWasPreviouslyQueued && TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks() => _queue.ToArray();

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _queue.CompleteAdding();
        foreach (var thread in _threads)
            if (thread != Thread.CurrentThread) thread.Join();
        // A worker that disposed its own scheduler leaves the queue to the others; it is freed when they are done.
        if (!IsWorkerThread) _queue.Dispose();
    }

    bool TryAdd(Task task)
    {
        try { return _queue.TryAdd(task); }
        catch (InvalidOperationException) { return false; } // adding completed between the check and the add
    }

    void Work()
    {
        t_current = this;
        foreach (var task in _queue.GetConsumingEnumerable())
            TryExecuteTask(task);
    }
}
