/*
 * Checks how routines begin, wait and end, above all when the owner dies during a wait. The table
 * test starts a routine after frame 1, may kill its owner at once, runs three more frames, and
 * expects the returned task to succeed in every case, with failures visible only in the log. The
 * other tests cover a living owner, a dead one, and the code before the first wait.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Runtime;
namespace Quorvel.Engine.Tests.Runtime;

/// <summary>How a routine ends when its owner dies, and which endings reach the log.</summary>
[Collection("Engine")]
public sealed class RoutineTests
{
    /// <summary>
    /// Routine first takes the owner and then yields the function that Routines.Start calls.
    /// ExceptionEntries is also the expected total of log entries, so nothing else may be logged.
    /// </summary>
    internal sealed record Ending(string Name, Func<OwnerComponent, Func<Task>> Routine, bool KillOwnerAfterStart, int ExceptionEntries);

    /// <summary>
    /// The death of the owner ends a routine silently, but a cancellation thrown while the owner
    /// lives is logged like any other exception, so the exception type alone cannot decide. The
    /// condition in the third row throws so that asking it for a dead owner would show up in the
    /// log.
    /// </summary>
    static readonly Ending[] s_endings =
    [
        new("Frame.Next(owner) after the owner died", owner => async () => { await Frame.Next(owner); Reached(); }, true, 0),
        new("Frame.Delay with an owner that died", owner => async () => { await Frame.Delay(0.5f, TimeKind.Scaled, owner); Reached(); }, true, 0),
        new("Frame.Until with an owner that died", owner => async () => { await Frame.Until(() => throw new InvalidOperationException("asked a dead owner"), owner); Reached(); }, true, 0),
        new("a loop that waits while the owner lives", owner => async () => { while (true) await Frame.Delay(0.1f, TimeKind.Scaled, owner); }, true, 0),
        new("an ordinary exception", owner => async () => { await Frame.Next(owner); throw new InvalidOperationException("routine broke"); }, false, 1),
        new("a cancellation that is not the owner's death", owner => async () => { await Frame.Next(owner); throw new OperationCanceledException("someone else's token"); }, false, 1),
        new("an exception from a wait condition", owner => async () => { await Frame.Until(() => throw new InvalidOperationException("bad condition"), owner); Reached(); }, false, 1),
    ];

    /// <summary>
    /// Set by code behind a wait that must not return. It is kept per thread and outlives a test,
    /// so each row clears it first.
    /// </summary>
    [ThreadStatic] static bool t_reached;
    static void Reached() => t_reached = true;

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var ending in s_endings) names.Add(ending.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_routine_ends_as_expected(string name)
    {
        var ending = Array.Find(s_endings, e => e.Name == name)!;
        using var loop = new FakeFrameLoop();
        var owner = new OwnerComponent("cell");
        t_reached = false;
        loop.RunFrame();

        var routine = Routines.Start(owner, ending.Routine(owner));
        // Start has already run the routine up to its first wait, so the owner dies in the middle
        // of that wait.
        if (ending.KillOwnerAfterStart) owner.Kill();
        // Three frames of 0.25 s go past the 0.5 s delay, so a routine that outlived its owner
        // would have resumed by now.
        loop.RunFrames(3, 0.25f);

        // This holds for the throwing rows too, so a caller cannot learn of a failure from this
        // task.
        Assert.True(routine.IsCompletedSuccessfully);
        Assert.False(t_reached);
        Assert.Equal(ending.ExceptionEntries, loop.Capture.Count(LogKind.Exception));
        Assert.Equal(ending.ExceptionEntries, loop.Capture.Entries.Count);
        foreach (var entry in loop.Capture.Entries) Assert.Same(owner, entry.Context);
    }

    [Fact]
    public void Frame_next_with_a_living_owner_resumes()
    {
        using var loop = new FakeFrameLoop();
        var owner = new OwnerComponent();
        int resumedIn = 0;

        Routines.Start(owner, async () => { await Frame.Next(owner); resumedIn = Time.FrameCount; });
        loop.RunFrame();

        // The routine was started before any frame, at count 0, so its next frame is frame 1.
        Assert.Equal(1, resumedIn);
    }

    [Fact]
    public void A_routine_of_a_dead_owner_does_not_start()
    {
        using var loop = new FakeFrameLoop();
        var owner = new OwnerComponent();
        owner.Kill();
        bool started = false;

        var routine = Routines.Start(owner, () => { started = true; return Task.CompletedTask; });

        // The function is not even called, yet the task is already complete, so awaiting it does
        // not hang.
        Assert.False(started);
        Assert.True(routine.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_routine_runs_synchronously_up_to_its_first_wait()
    {
        using var loop = new FakeFrameLoop();
        var steps = new List<string>();

        Routines.Start(null, async () => { steps.Add("before"); await Frame.Next(); steps.Add("after"); });

        Assert.Equal(["before"], steps);
    }
}
