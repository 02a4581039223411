using System.Collections.Concurrent;

namespace Quorvel.Orvantis.ErrorReporting;

/// <summary>
/// Work for the main thread, added from any thread without a lock. On the main thread an action runs at once
/// (after anything queued before it); elsewhere it waits for the flush loop, which wakes on the main thread
/// through the engine's dispatcher, once per frame at most.
/// </summary>
public sealed class ConcurrentActionQueue
{
    readonly ConcurrentQueue<Action> _actions = new();
    // A wake-up signal with at most one pending release: several enqueues between two flushes cause one flush.
    readonly SemaphoreSlim _actionsSemaphore = new(0, 1);
    readonly CancellationTokenSource _stop = new();

    public ConcurrentActionQueue() => MainThreadId = Environment.CurrentManagedThreadId;

    public int MainThreadId { get; }

    internal int PendingCount => _actions.Count;

    public void Enqueue(Action action)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId)
        {
            Flush();
            action();
            return;
        }
        _actions.Enqueue(action);
        try { _actionsSemaphore.Release(); }
        catch (SemaphoreFullException) { } // the signal is already pending; the coming flush takes this action too
    }

    /// <summary>Runs the actions queued at the moment of the call; actions added meanwhile wait for the next flush.</summary>
    public void Flush()
    {
        int count = _actions.Count;
        for (int i = 0; i < count; i++)
            if (_actions.TryDequeue(out var action)) action();
    }

    /// <summary>
    /// Starts the flush loop; call once, on the main thread, so its continuations return there. An error escaping a
    /// flush ends the loop and is raised on the dispatcher, which logs it as an exception entry (and so reports it).
    /// </summary>
    public async void RunFlushAsync()
    {
        while (true)
        {
            try
            {
                await _actionsSemaphore.WaitAsync(_stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            Flush();
        }
    }

    /// <summary>Ends the flush loop quietly (tests; nothing in the game stops it).</summary>
    internal void Stop() => _stop.Cancel();
}
