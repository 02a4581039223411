/*
 * Pins down the frame in which each kind of deferred work runs: posts, frame waits, tasks and
 * timers. A table row starts its work in a callback that RunFrame calls after the drain and timer
 * pass of frame 1, and is given a mark action that records Time.FrameCount. The test finds the row
 * by name, runs frame 1 and five more, then expects a single mark in the stated frame and an empty
 * log. Clocks and runtime are static, hence the Engine collection.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Runtime;
namespace Quorvel.Engine.Tests.Runtime;

/// <summary>
/// When work begun in frame 1 runs. Every scenario starts at a later step of frame 1 (or from work that step queues)
/// and records the frame its last piece ran in. Frames are 0.25 s so deadlines land on exact frames.
/// </summary>
[Collection("Engine")]
public sealed class DispatcherScenarioTests
{
    /// <summary>
    /// A quarter is exact in binary, so the clock sums carry no rounding. A half-second wait begun
    /// at 0.25 s is due at 0.75 s, which is frame 3.
    /// </summary>
    const float Delta = 0.25f;

    /// <summary>
    /// Name is also the lookup key and must be unique, because Array.Find returns the first match.
    /// </summary>
    internal sealed record Scenario(string Name, int ExpectedFrame, Action<MainThreadDispatcher, Action> StartInFrameOne);

    static void Post(MainThreadDispatcher dispatcher, Action action) => dispatcher.Post(_ => action(), null);

    /// <summary>
    /// The drain of frame 1 is over when a row starts, so its first post or wait is served in frame
    /// 2. Work that an item or timer queues while frame 2 is being served waits for frame 3.
    /// </summary>
    static readonly Scenario[] s_scenarios =
    [
        new("post in a later step", 2, (d, mark) => Post(d, mark)),
        new("post during a drain", 3, (d, mark) => Post(d, () => Post(d, mark))),
        new("Frame.Next in a later step", 2, (d, mark) => Routines.Start(null, async () => { await Frame.Next(); mark(); })),
        new("Frame.Next during a drain", 3, (d, mark) => Post(d, () => Routines.Start(null, async () => { await Frame.Next(); mark(); }))),
        new("Frame.Next in a timer", 3, (d, mark) => Timers.After(0f, () => Routines.Start(null, async () => { await Frame.Next(); mark(); }))),
        new("two Frame.Next in a row", 3, (d, mark) => Routines.Start(null, async () => { await Frame.Next(); await Frame.Next(); mark(); })),
        new("Task.Yield in a later step", 2, (d, mark) => Routines.Start(null, async () => { await Task.Yield(); mark(); })),
        new("completed task continues without a yield", 1, (d, mark) => Routines.Start(null, async () => { await Task.CompletedTask; mark(); })),
        new("task completed on the main thread resumes inline", 1, (d, mark) =>
        {
            // SetResult is called under the same synchronization context that the await captured,
            // so the continuation runs inside that call, still in frame 1.
            var source = new TaskCompletionSource();
            Routines.Start(null, async () => { await source.Task; mark(); });
            source.SetResult();
        }),
        new("task completed on a worker resumes at the next drain", 2, (d, mark) =>
        {
            var source = new TaskCompletionSource();
            Routines.Start(null, async () => { await source.Task; mark(); });
            // The worker does not run under the captured context, so its SetResult posts the
            // continuation to the dispatcher. Join makes sure the post is queued before frame 2
            // drains.
            var worker = new Thread(() => source.SetResult());
            worker.Start();
            worker.Join();
        }),
        new("zero delay in a later step", 2, (d, mark) => Routines.Start(null, async () => { await Frame.Delay(0f); mark(); })),
        new("zero delay during a drain", 3, (d, mark) => Post(d, () => Routines.Start(null, async () => { await Frame.Delay(0f); mark(); }))),
        new("half-second scaled delay", 3, (d, mark) => Routines.Start(null, async () => { await Frame.Delay(0.5f); mark(); })),
        new("half-second unscaled delay", 3, (d, mark) => Routines.Start(null, async () => { await Frame.Delay(0.5f, TimeKind.Unscaled); mark(); })),
        new("half-second real delay", 3, (d, mark) => Routines.Start(null, async () => { await Frame.Delay(0.5f, TimeKind.Real); mark(); })),
        new("zero timer in a later step", 2, (d, mark) => Timers.After(0f, mark)),
        new("zero timer during a drain", 3, (d, mark) => Post(d, () => Timers.After(0f, mark))),
        new("zero timer made by a timer", 3, (d, mark) => Timers.After(0f, () => Timers.After(0f, mark))),
        new("negative timer waits for the next frame", 2, (d, mark) => Timers.After(-3f, mark)),
        new("until a later frame", 4, (d, mark) => Routines.Start(null, async () => { await Frame.Until(() => Time.FrameCount >= 4); mark(); })),
        new("until already true still waits a frame", 2, (d, mark) => Routines.Start(null, async () => { await Frame.Until(() => true); mark(); })),
    ];

    /// <summary>
    /// A public theory method cannot take the internal Scenario type, so the data carries names.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var scenario in s_scenarios) names.Add(scenario.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Work_started_in_frame_one_runs_in_the_expected_frame(string name)
    {
        var scenario = Array.Find(s_scenarios, s => s.Name == name)!;
        using var loop = new FakeFrameLoop();
        var ranIn = new List<int>();

        loop.RunFrame(() => scenario.StartInFrameOne(loop.Dispatcher, () => ranIn.Add(Time.FrameCount)), Delta);
        loop.RunFrames(5, Delta);

        // Comparing the whole list also catches work that ran twice or not at all.
        Assert.Equal([scenario.ExpectedFrame], ranIn);
        Assert.Empty(loop.Capture.Entries);
    }
}
