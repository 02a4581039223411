namespace Quorvel.Engine.Runtime;

internal enum ScheduledEntryKind
{
    /// <summary>A delayed call made with <see cref="Timers.After"/>.</summary>
    Timer,
    /// <summary>A routine waiting in <see cref="Frame.Delay"/>.</summary>
    Delay,
    /// <summary>A routine waiting in <see cref="Frame.Until"/>.</summary>
    Until,
}
