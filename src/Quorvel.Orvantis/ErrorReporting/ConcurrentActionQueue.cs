using System.Collections.Concurrent;

namespace Quorvel.Orvantis.ErrorReporting;

/// <summary>
/// Work for the main thread, added from any thread without a lock. On the main thread an action runs at once
/// (after anything queued before it); elsewhere it waits for a flush, which runs on the main thread when the
/// engine's dispatcher runs its posted work (once per frame).
/// </summary>
public sealed class ConcurrentActionQueue
{
    readonly ConcurrentQueue<Action> _actions = new();
    // A wake-up signal with at most one pending: several enqueues between two flushes cause one flush, which takes
    // all of them. The flush is posted straight to the main thread's context from the enqueuing thread, so a report
    // written before a drain is always delivered by that drain.
    int _signalPending;
    SynchronizationContext? _mainContext;
    volatile bool _stopped;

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
        Signal();
    }

    /// <summary>Runs the actions queued at the moment of the call; actions added meanwhile wait for the next flush.</summary>
    public void Flush()
    {
        int count = _actions.Count;
        for (int i = 0; i < count; i++)
            if (_actions.TryDequeue(out var action)) action();
    }

    /// <summary>
    /// Starts flushing on wake-ups; call once, on the main thread, whose context then runs every flush. An error
    /// escaping a flush is raised on that context, whose dispatcher logs it as an exception entry (and so reports it).
    /// </summary>
    public void RunFlushAsync()
    {
        _mainContext = SynchronizationContext.Current
            ?? throw new InvalidOperationException("No main-thread context: start the action queue on the main thread");
        if (!_actions.IsEmpty) Signal();
    }

    /// <summary>Stops flushing quietly (tests; nothing in the game stops it).</summary>
    internal void Stop() => _stopped = true;

    void Signal()
    {
        var context = _mainContext;
        if (context is null || _stopped) return;
        if (Interlocked.CompareExchange(ref _signalPending, 1, 0) != 0) return;
        context.Post(static state => ((ConcurrentActionQueue)state!).FlushOnWake(), this);
    }

    void FlushOnWake()
    {
        Volatile.Write(ref _signalPending, 0);
        if (_stopped) return;
        Flush();
    }
}
