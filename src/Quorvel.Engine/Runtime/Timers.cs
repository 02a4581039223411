using Quorvel.Engine.Core;
namespace Quorvel.Engine.Runtime;

/// <summary>
/// Delayed calls. They run at frame step 2, before the manager update locks event posting, so a timer's action may
/// post events; code that runs after the lock (late ticks, timeline notifications) delays a post through here.
/// Main thread only.
/// </summary>
public static class Timers
{
    /// <summary>
    /// Calls <paramref name="action"/> once at step 2 of the first frame whose clock has reached now + seconds (at least
    /// one frame later), after the drained items, in deadline order then creation order. Dropped without running when
    /// <paramref name="owner"/> was given and is dead by then.
    /// </summary>
    public static TimerHandle After(float seconds, Action action, TimeKind kind = TimeKind.Scaled, Component? owner = null) =>
        RuntimeContext.RequireTimers("Timers.After").After(seconds, action, kind, owner);
}
