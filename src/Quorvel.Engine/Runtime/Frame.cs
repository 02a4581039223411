using Quorvel.Engine.Core;
namespace Quorvel.Engine.Runtime;

/// <summary>
/// One-frame yields and waits for routines. Every wait resumes at frame step 2 of a later frame, never in the frame it
/// began. With an owner, the routine gets <see cref="OwnerDestroyedException"/> instead when the owner is dead at
/// resume time. Main thread only.
/// </summary>
public static class Frame
{
    /// <summary>Resumes at step 2 of the next frame, wherever in this frame it is awaited (also during step 2).</summary>
    public static NextFrameAwaitable Next(Component? owner = null)
    {
        var dispatcher = RuntimeContext.RequireDispatcher("Frame.Next");
        MainThread.ThrowIfNotMain(dispatcher, "Frame.Next");
        return new NextFrameAwaitable(dispatcher, owner);
    }

    /// <summary>
    /// Resumes at step 2 of the first frame whose clock has reached the deadline taken now; at least one frame later,
    /// even for 0 seconds. Scaled delays stand still while the time scale is 0.
    /// </summary>
    public static WaitAwaitable Delay(float seconds, TimeKind kind = TimeKind.Scaled, Component? owner = null) =>
        RuntimeContext.RequireTimers("Frame.Delay").Delay(seconds, kind, owner);

    /// <summary>
    /// Checks <paramref name="condition"/> at each later step 2 and resumes at the first true. A condition that throws
    /// ends the wait with its exception; a dead owner ends it before the condition is asked.
    /// </summary>
    public static WaitAwaitable Until(Func<bool> condition, Component? owner = null) =>
        RuntimeContext.RequireTimers("Frame.Until").Until(condition, owner);
}
