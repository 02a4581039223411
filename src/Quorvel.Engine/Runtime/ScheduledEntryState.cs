namespace Quorvel.Engine.Runtime;

internal enum ScheduledEntryState
{
    /// <summary>Made, not yet handed to the queue (a delay before it is awaited).</summary>
    Created,
    Pending,
    Cancelled,
    /// <summary>Ran, dropped or resumed; waiting to go back to the pool.</summary>
    Finished,
}
