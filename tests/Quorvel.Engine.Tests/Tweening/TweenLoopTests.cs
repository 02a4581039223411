/*
 * Pins down how loops repeat a tween: the value at each loop end, the time carried into the next
 * loop, and the step callback. The tests drive a ValueBox through the harness with chosen frame
 * lengths, then compare its writes or the step count with hand-worked results. Frames that cross a
 * loop end matter most, since the end value must be written before the leftover time is played.
 */
using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Tests.Tweening;

[Collection("Engine")]
public sealed class TweenLoopTests : IDisposable
{
    readonly TweenHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Yoyo ends on the start after an even number of loops. Incremental shifts by the distance
    /// from start to end: 1.5 - 0.25 = 1.25, giving 1.5, 2.75 and 4.
    /// </summary>
    public static TheoryData<LoopType, int, float, float, float[]> LoopCases => new()
    {
        { LoopType.Restart, 3, 0.1f, 0.7f, new[] { 0.7f, 0.7f, 0.7f } },
        { LoopType.Yoyo, 2, 0.1f, 0.7f, new[] { 0.7f, 0.1f } },
        { LoopType.Yoyo, 3, 0.1f, 0.7f, new[] { 0.7f, 0.1f, 0.7f } },
        { LoopType.Incremental, 3, 0.25f, 1.5f, new[] { 1.5f, 2.75f, 4f } },
    };

    /// <summary>A delta that never lands on a loop end, so every loop end is crossed mid-frame.</summary>
    const float AwkwardDelta = 0.13f;

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Every_loop_ends_on_its_exact_value(LoopType type, int loops, float from, float to, float[] loopEnds)
    {
        var box = new ValueBox<float>(from);
        var seen = new List<float>();
        Tween tween = Tweens.To(box.Get, box.Set, to, 0.5f).SetLoops(loops, type).SetEase(Ease.InOutSine);
        // The box is read inside the callback, so the exact loop end must already be written, and
        // the next loop not yet begun, when the step is raised.
        tween.OnStepComplete(() => seen.Add(box.Value));

        _h.RunToEnd(tween, AwkwardDelta);

        Assert.Equal(loopEnds, seen);
        Assert.Equal(loopEnds[^1], box.Value);
    }

    [Fact]
    public void A_yoyo_plays_its_second_loop_backwards()
    {
        var box = new ValueBox<float>(0f);
        Tweens.To(box.Get, box.Set, 1f, 1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InQuad);

        _h.Step(1.25f);

        // Time runs backwards through the same motion: 0.25 s past the turn shows the value at 0.75 s.
        Assert.Equal(Eases.Evaluate(Ease.InQuad, 0.75f), box.Value, 6);
    }

    [Fact]
    public void A_restart_loop_continues_with_the_overshoot_of_the_last_frame()
    {
        var box = new ValueBox<float>(0f);
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetLoops(2).SetEase(Ease.Linear);

        _h.Step(0.75f);
        // Of this 0.5 s, 0.25 s finishes the first loop and writes 1, and the other 0.25 s plays
        // into the second. Progress then counts within the current loop, while Elapsed runs on
        // across loops to 1.25.
        _h.Step(0.5f);

        Assert.Equal(new[] { 0.75f, 1f, 0.25f }, box.Writes);
        Assert.Equal(0.25f, tween.Progress);
        Assert.Equal(1.25f, tween.Elapsed);
    }

    [Fact]
    public void Endless_loops_keep_going_and_raise_a_step_per_loop()
    {
        var box = new ValueBox<float>(0f);
        int steps = 0;
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 0.5f).SetLoops(-1).OnStepComplete(() => steps++);

        // 40 frames of 0.25 s make 10 s, which is 20 loops of 0.5 s.
        _h.Step(0.25f, frames: 40);

        Assert.True(tween.IsActive);
        Assert.Equal(20, steps);
    }

    [Fact]
    public void Endless_loops_of_zero_length_pass_one_loop_per_update_instead_of_hanging()
    {
        int steps = 0;
        Tween tween = Tweens.Float(0f, 1f, 0f, _ => { }).SetLoops(-1).OnStepComplete(() => steps++);

        // A zero-length loop uses up no time, so looping until the delta was spent would never
        // return; one loop per update gives three steps here.
        _h.Step(0.25f, frames: 3);

        Assert.True(tween.IsActive);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Loops_of_zero_count_play_once()
    {
        Tween tween = Tweens.Float(0f, 1f, 1f, _ => { }).SetLoops(0);

        Assert.Equal(1, tween.Loops);
    }
}
