namespace Quorvel.Engine.Runtime;

/// <summary>Refers to one delayed call made with <see cref="Timers.After"/>. The default handle refers to none.</summary>
public readonly struct TimerHandle
{
    readonly TimerQueue? _queue;
    readonly ScheduledEntry? _entry;
    readonly int _generation;

    internal TimerHandle(TimerQueue queue, ScheduledEntry entry)
    {
        _queue = queue;
        _entry = entry;
        _generation = entry.Generation;
    }

    /// <summary>True until the call has run, been dropped or been cancelled.</summary>
    public bool IsPending => _entry is not null && _entry.Generation == _generation && _entry.State == ScheduledEntryState.Pending;

    /// <summary>Stops the call from running. Does nothing when it already ran or was cancelled. Main thread only.</summary>
    public void Cancel()
    {
        if (_queue is null || _entry is null) return;
        _queue.Cancel(_entry, _generation);
    }
}
