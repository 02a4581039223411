using System.Collections.Concurrent;

namespace Quorvel.Engine.Tests.Net;

/// <summary>
/// Stands in for the engine's main-thread dispatcher: posts queue up and run only when the test drains,
/// and a drain runs only what was queued when it began. It is the current context only inside
/// <see cref="Run{T}"/>: left installed on a test-runner thread, it would swallow the runner's own continuations.
/// </summary>
public sealed class QueueSynchronizationContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    readonly SemaphoreSlim _posted = new(0);

    /// <summary>Runs <paramref name="action"/> with this context current, as code on the main thread would.</summary>
    public T Run<T>(Func<T> action)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try { return action(); }
        finally { SetSynchronizationContext(previous); }
    }

    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        _queue.Enqueue((d, state));
        _posted.Release();
    }

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException("The main thread is never blocked on");

    public int Drain()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var item); i++) item.Callback(item.State);
        return count;
    }

    /// <summary>Waits for something to be posted, without running it.</summary>
    public bool WaitForPost(TimeSpan timeout)
    {
        if (!_posted.Wait(timeout)) return false;
        _posted.Release();
        return true;
    }

    /// <summary>Drains whenever something arrives, until <paramref name="done"/> holds; fails after the time limit.</summary>
    public void DrainUntil(Func<bool> done, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) Assert.Fail("The operation did not complete in time");
            if (_posted.Wait(left)) Drain();
        }
    }
}
