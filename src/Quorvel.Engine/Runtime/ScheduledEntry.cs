using Quorvel.Engine.Core;
namespace Quorvel.Engine.Runtime;

/// <summary>
/// One timer, delay or condition wait in a <see cref="TimerQueue"/>. Entries are pooled; <see cref="Generation"/>
/// goes up each time one is recycled, so stale handles and awaiters can tell they no longer own it.
/// </summary>
internal sealed class ScheduledEntry
{
    public int Generation;
    public ScheduledEntryKind Kind;
    public ScheduledEntryState State;
    public TimeKind Clock;
    public double Deadline;
    /// <summary>Creation order; breaks deadline ties.</summary>
    public long Sequence;
    /// <summary><see cref="MainThreadDispatcher.DrainCount"/> at creation: the entry is looked at only from a later drain on.</summary>
    public long Stamp;
    /// <summary>Whether an owner was given at all; a given owner that is dead reads as none, so this is kept apart.</summary>
    public bool HasOwner;
    public Component? Owner;
    public Action? Action;
    public Func<bool>? Condition;
    public Action? Continuation;
    /// <summary>What the resumed awaiter throws: the owner's death or the condition's failure.</summary>
    public Exception? Outcome;

    public bool OwnerDead => HasOwner && !Owner.IsAlive();

    public void Clear()
    {
        Generation++;
        State = ScheduledEntryState.Created;
        HasOwner = false;
        Owner = null;
        Action = null;
        Condition = null;
        Continuation = null;
        Outcome = null;
    }
}
