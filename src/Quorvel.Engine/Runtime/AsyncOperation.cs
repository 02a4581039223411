using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Runtime;

/// <summary>
/// An engine operation that finishes later (bundle and asset reads, HTTP requests, read-backs).
/// It becomes done, and raises <see cref="Completed"/> once, on the main thread at a dispatcher drain:
/// nothing flips between drains, which keeps tests deterministic. There is deliberately no awaiter here;
/// callers that want to await use <see cref="AsTask"/> or their own extension.
/// </summary>
public class AsyncOperation
{
    readonly TaskCompletionSource<AsyncOperation> _task = new(TaskCreationOptions.None);
    Action<AsyncOperation>? _completed;
    readonly object _gate = new();
    bool _completionRaised;

    public bool IsDone { get; private set; }

    /// <summary>0..1; 1 once done.</summary>
    public float Progress { get; protected set; }

    /// <summary>Only asset reads use it: higher runs first; 0 is the lowest.</summary>
    public int Priority { get; set; }

    /// <summary>Raised once when the operation completes. Subscribing after completion never raises it.</summary>
    public event Action<AsyncOperation>? Completed
    {
        // A lock, because a caller on another thread may subscribe while the main thread completes: the handler
        // is then either taken by the completion or refused because the operation is already done, never lost.
        add { lock (_gate) { if (!IsDone) _completed += value; } }
        remove { lock (_gate) _completed -= value; }
    }

    /// <summary>A task completed at the moment the operation becomes done.</summary>
    public Task<AsyncOperation> AsTask() => _task.Task;

    /// <summary>
    /// Marks the operation done now, on the main thread, without raising <see cref="Completed"/>
    /// (used when a caller forces a pending read). The event still follows at the next drain.
    /// </summary>
    protected void MarkDoneWithoutEvent()
    {
        lock (_gate)
        {
            if (IsDone) return;
            IsDone = true;
            Progress = 1f;
        }
    }

    /// <summary>
    /// Queues the completion on the given context (the engine's main-thread dispatcher). Safe from any thread.
    /// </summary>
    protected internal void PostCompletion(SynchronizationContext context)
    {
        context.Post(static s => ((AsyncOperation)s!).CompleteNow(), this);
    }

    /// <summary>Completes on the calling (main) thread: done, then the event, once.</summary>
    protected internal void CompleteNow()
    {
        if (_completionRaised) return;
        _completionRaised = true;
        Action<AsyncOperation>? handlers;
        lock (_gate)
        {
            IsDone = true;
            Progress = 1f;
            // A forced read already reported done; listeners that subscribed before the forcing still hear of it here.
            handlers = _completed;
            _completed = null;
        }
        if (handlers is not null)
        {
            // Each listener is an engine-invoked callback: one that throws is logged and the others still hear of it.
            foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            {
                try { handler(this); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        _task.TrySetResult(this);
    }
}
