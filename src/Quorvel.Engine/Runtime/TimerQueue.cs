using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
namespace Quorvel.Engine.Runtime;

/// <summary>
/// Delayed calls, delays and condition waits of one engine run, all resumed at frame step 2 after the dispatcher drain.
/// Nothing made in a frame runs before the next frame's step 2, even with a zero delay. Due timers and delays run in
/// deadline order (ties: creation order), once; then condition waits are checked in the order they began.
/// An entry whose owner is dead is dropped (a timer) or resumed with <see cref="OwnerDestroyedException"/> (a routine).
/// Main thread only. Entries are pooled and the lists reused, so a steady frame allocates nothing here.
/// </summary>
public sealed class TimerQueue
{
    // A cached delegate: sorting through an IComparer would make a new delegate on every sort.
    static readonly Comparison<ScheduledEntry> s_dueOrder = static (a, b) =>
    {
        int byDeadline = a.Deadline.CompareTo(b.Deadline);
        return byDeadline != 0 ? byDeadline : a.Sequence.CompareTo(b.Sequence);
    };

    readonly MainThreadDispatcher _dispatcher;
    readonly ITimerClock _clock;
    // One heap per clock: deadlines of different clocks cannot be ordered against each other before they are due.
    readonly PriorityQueue<ScheduledEntry, (double Deadline, long Sequence)>[] _heaps =
    [
        new(), new(), new(),
    ];
    // Entries made since the last pass; they join the heaps once a later drain has begun.
    readonly List<ScheduledEntry> _fresh = new();
    readonly List<ScheduledEntry> _waits = new();
    readonly List<ScheduledEntry> _due = new();
    readonly Stack<ScheduledEntry> _pool = new();
    long _nextSequence;
    bool _running;

    public TimerQueue(MainThreadDispatcher dispatcher, ITimerClock? clock = null)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _clock = clock ?? EngineTimerClock.Instance;
    }

    /// <summary>Timers, delays and waits not yet finished (cancelled timers not yet swept may still count).</summary>
    public int PendingCount
    {
        get
        {
            int count = _fresh.Count + _waits.Count;
            foreach (var heap in _heaps) count += heap.Count;
            return count;
        }
    }

    /// <summary>Calls <paramref name="action"/> at step 2 of the first frame whose clock has reached now + seconds.</summary>
    public TimerHandle After(float seconds, Action action, TimeKind kind = TimeKind.Scaled, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        MainThread.ThrowIfNotMain(_dispatcher, "Timers.After");
        var entry = Rent(ScheduledEntryKind.Timer, kind, owner);
        entry.Deadline = DeadlineFrom(seconds, kind, "Timers.After");
        entry.Action = action;
        entry.State = ScheduledEntryState.Pending;
        _fresh.Add(entry);
        return new TimerHandle(this, entry);
    }

    /// <summary>A delay whose deadline is taken now; it starts waiting when awaited.</summary>
    internal WaitAwaitable Delay(float seconds, TimeKind kind, Component? owner)
    {
        MainThread.ThrowIfNotMain(_dispatcher, "Frame.Delay");
        var entry = Rent(ScheduledEntryKind.Delay, kind, owner);
        entry.Deadline = DeadlineFrom(seconds, kind, "Frame.Delay");
        return new WaitAwaitable(this, entry);
    }

    internal WaitAwaitable Until(Func<bool> condition, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(condition);
        MainThread.ThrowIfNotMain(_dispatcher, "Frame.Until");
        var entry = Rent(ScheduledEntryKind.Until, TimeKind.Unscaled, owner);
        entry.Condition = condition;
        return new WaitAwaitable(this, entry);
    }

    /// <summary>Runs what is due. Called once per frame at step 2, right after <see cref="MainThreadDispatcher.Drain"/>.</summary>
    public void RunDue()
    {
        MainThread.ThrowIfNotMain(_dispatcher, "TimerQueue.RunDue");
        if (_running) throw new InvalidOperationException("TimerQueue.RunDue called from inside a timer");
        _running = true;
        try
        {
            AdmitFresh();
            CollectDue();
            RunCollected();
            CheckWaits();
        }
        finally
        {
            _running = false;
        }
    }

    internal void Arm(ScheduledEntry entry, int generation, Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (entry.Generation != generation || entry.State != ScheduledEntryState.Created)
            throw new InvalidOperationException("A frame wait can be awaited only once");
        MainThread.ThrowIfNotMain(_dispatcher, entry.Kind == ScheduledEntryKind.Until ? "Frame.Until" : "Frame.Delay");
        entry.Continuation = continuation;
        entry.State = ScheduledEntryState.Pending;
        _fresh.Add(entry);
    }

    /// <summary>Called by the resumed awaiter: throws what the wait ended with, if anything.</summary>
    internal static void TakeOutcome(ScheduledEntry entry, int generation)
    {
        if (entry.Generation != generation || entry.State != ScheduledEntryState.Finished)
            throw new InvalidOperationException("The frame wait has not finished (await it instead of reading its result)");
        if (entry.Outcome is { } outcome) throw outcome;
    }

    internal void Cancel(ScheduledEntry entry, int generation)
    {
        MainThread.ThrowIfNotMain(_dispatcher, "TimerHandle.Cancel");
        if (entry.Generation != generation || entry.State != ScheduledEntryState.Pending) return;
        entry.State = ScheduledEntryState.Cancelled;
        // Let go of what the call holds now; the entry itself leaves its heap when it reaches the top.
        entry.Action = null;
        entry.Owner = null;
    }

    ScheduledEntry Rent(ScheduledEntryKind kind, TimeKind clock, Component? owner)
    {
        var entry = _pool.Count > 0 ? _pool.Pop() : new ScheduledEntry();
        entry.Kind = kind;
        entry.State = ScheduledEntryState.Created;
        entry.Clock = clock;
        entry.Sequence = _nextSequence++;
        entry.Stamp = _dispatcher.DrainCount;
        // A reference test on purpose: this asks whether an owner was given, not whether it lives.
        entry.HasOwner = owner is not null;
        entry.Owner = owner;
        return entry;
    }

    void Recycle(ScheduledEntry entry)
    {
        entry.Clear();
        _pool.Push(entry);
    }

    double DeadlineFrom(float seconds, TimeKind kind, string operation)
    {
        if (float.IsNaN(seconds))
        {
            Log.Warning(operation + " was given NaN seconds; waiting for the next frame instead");
            seconds = 0f;
        }
        else if (seconds < 0f)
        {
            seconds = 0f;
        }
        return _clock.Now(kind) + seconds;
    }

    void AdmitFresh()
    {
        long drain = _dispatcher.DrainCount;
        int keep = 0;
        for (int i = 0; i < _fresh.Count; i++)
        {
            var entry = _fresh[i];
            if (entry.Stamp >= drain)
            {
                // Made during this frame's drain: its first chance is the next frame.
                _fresh[keep++] = entry;
                continue;
            }
            if (entry.State == ScheduledEntryState.Cancelled) { Recycle(entry); continue; }
            if (entry.Kind == ScheduledEntryKind.Until) _waits.Add(entry);
            else _heaps[(int)entry.Clock].Enqueue(entry, (entry.Deadline, entry.Sequence));
        }
        _fresh.RemoveRange(keep, _fresh.Count - keep);
    }

    void CollectDue()
    {
        _due.Clear();
        for (int k = 0; k < _heaps.Length; k++)
        {
            var heap = _heaps[k];
            double now = _clock.Now((TimeKind)k);
            while (heap.TryPeek(out var entry, out var key))
            {
                if (entry.State == ScheduledEntryState.Cancelled) { heap.Dequeue(); Recycle(entry); continue; }
                if (key.Deadline > now) break;
                heap.Dequeue();
                _due.Add(entry);
            }
        }
        if (_due.Count > 1) _due.Sort(s_dueOrder);
    }

    void RunCollected()
    {
        for (int i = 0; i < _due.Count; i++)
        {
            var entry = _due[i];
            // An earlier call of this pass may have cancelled it.
            if (entry.State == ScheduledEntryState.Cancelled) { Recycle(entry); continue; }

            if (entry.Kind == ScheduledEntryKind.Timer) RunTimer(entry);
            else Resume(entry, entry.OwnerDead ? new OwnerDestroyedException(entry.Owner!) : null);
            Recycle(entry);
        }
        _due.Clear();
    }

    static void RunTimer(ScheduledEntry entry)
    {
        var action = entry.Action!;
        var owner = entry.Owner;
        bool ownerDead = entry.OwnerDead;
        entry.State = ScheduledEntryState.Finished;
        if (ownerDead) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, owner); }
    }

    void CheckWaits()
    {
        // Waits begun while this runs sit in the fresh list, so this list does not change under the loop.
        int keep = 0;
        for (int i = 0; i < _waits.Count; i++)
        {
            var entry = _waits[i];
            Exception? outcome = null;
            bool done;
            if (entry.OwnerDead)
            {
                // The condition may read the dead owner; do not ask it.
                outcome = new OwnerDestroyedException(entry.Owner!);
                done = true;
            }
            else
            {
                try { done = entry.Condition!(); }
                catch (Exception e) { outcome = e; done = true; }
            }

            if (!done) { _waits[keep++] = entry; continue; }
            Resume(entry, outcome);
            Recycle(entry);
        }
        _waits.RemoveRange(keep, _waits.Count - keep);
    }

    static void Resume(ScheduledEntry entry, Exception? outcome)
    {
        entry.Outcome = outcome;
        entry.State = ScheduledEntryState.Finished;
        var continuation = entry.Continuation!;
        // The continuation reads the outcome synchronously (the awaiter's GetResult) before it returns.
        try { continuation(); }
        catch (Exception e) { Log.Exception(e, entry.Owner); }
    }
}
