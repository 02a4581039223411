/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline and plays them as a
 * single tween. The tests build a sequence from linear tweens on ValueBoxes, so a value reads
 * directly as the fraction of time played, then step the harness and compare values, writes and
 * callback order. Once nested, a tween is driven by its sequence and no longer by the runner.
 * Settings such as delay, ease and loops on the sequence act on the timeline as a whole. Further
 * tests cover killing, completing, dead targets and the nesting that is refused.
 */
using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Tests.Tweening;

[Collection("Engine")]
public sealed class TweenSequenceTests : IDisposable
{
    readonly TweenHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// No start is given, so the tween reads it from the box when its turn comes. Two of these on
    /// one box therefore chain: the second starts from the value the first left.
    /// </summary>
    static Tween Linear(ValueBox<float> box, float end, float duration) =>
        Tweens.To(box.Get, box.Set, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// At 0.75 s, x is at 0.75, y finished at 0.5 s, and z has played 0.25 s of its 1 s. At 1.5 s,
    /// x is halfway from 1 to 2 and z has just ended.
    /// </summary>
    public static TheoryData<float, float, float, float> JoinInsertTimeline => new()
    {
        // seconds; x: 0 -> 1 over 1 s, then a From-less 1 -> 2 that reads x's end; y joined for 0.5 s; z inserted at 0.5 s
        { 0.25f, 0.25f, 0.5f, 0f },
        { 0.75f, 0.75f, 1f, 0.25f },
        { 1.5f, 1.5f, 1f, 1f },
        { 2f, 2f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(JoinInsertTimeline))]
    public void Join_starts_with_the_previous_append_and_insert_at_its_time(float seconds, float x, float y, float z)
    {
        var boxX = new ValueBox<float>(0f);
        var boxY = new ValueBox<float>(0f);
        var boxZ = new ValueBox<float>(0f);
        // The join shares time 0 with the first append, and the second append starts at 1 s. The
        // insert ends at 1.5 s, inside the timeline, so the duration stays 2 s.
        TweenSequence sequence = Tweens.Sequence()
            .Append(Linear(boxX, 1f, 1f))
            .Join(Linear(boxY, 1f, 0.5f))
            .Append(Linear(boxX, 2f, 1f))
            .Insert(0.5f, Linear(boxZ, 1f, 1f));

        // Quarter seconds are exact in binary floating point, so the division gives whole frame
        // counts and the cast loses nothing.
        _h.Step(0.25f, frames: (int)(seconds / 0.25f));

        Assert.Equal(2f, sequence.Duration);
        Assert.Equal(x, boxX.Value);
        Assert.Equal(y, boxY.Value);
        Assert.Equal(z, boxZ.Value);
        // Before its insert time, z must not be written at all, not even with its start value.
        if (seconds < 0.5f) Assert.Empty(boxZ.Writes);
        Assert.Equal(seconds >= 2f, !sequence.IsActive);
    }

    [Fact]
    public void Nested_tweens_move_only_with_their_sequence()
    {
        var box = new ValueBox<float>(0f);
        Tween nested = Linear(box, 1f, 1f);
        TweenSequence sequence = Tweens.Sequence();
        // The delay belongs to the sequence: after 1.5 s in total, 0.5 s of the timeline has
        // played.
        sequence.Append(nested).SetDelay(1f);

        _h.Step(0.5f);

        Assert.Empty(box.Writes);
        // The runner counts the sequence alone; if it still held the nested tween too, that tween
        // would be advanced twice.
        Assert.Equal(1, _h.Runner.ActiveCount);
        Assert.Same(sequence, nested.Parent);

        _h.Step(1f);

        Assert.Equal(0.5f, box.Value);
    }

    [Fact]
    public void Callbacks_and_intervals_sit_on_the_timeline_and_fire_once()
    {
        var fired = new List<(string, float)>();
        var box = new ValueBox<float>(0f);
        TweenSequence sequence = Tweens.Sequence();
        // The callbacks capture the sequence variable, which C# only allows once it is assigned,
        // so the chain starts in a separate statement.
        sequence.AppendCallback(() => fired.Add(("first", sequence.Elapsed)))
            .Append(Linear(box, 1f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => fired.Add(("last", sequence.Elapsed)))
            .InsertCallback(0.25f, () => fired.Add(("inserted", sequence.Elapsed)));

        _h.RunToEnd(sequence, 0.25f);

        Assert.Equal(1f, sequence.Duration);
        // The callback at time 0 reports 0.25 because Elapsed already includes the whole first
        // frame when callbacks fire. The tie at 0.25 is settled by timeline position.
        Assert.Equal(new[] { ("first", 0.25f), ("inserted", 0.25f), ("last", 1f) }, fired);
    }

    /// <summary>
    /// The callback sits at the end of the timeline and fires on forward passes only: a yoyo of two
    /// loops fires it once, and one of three loops fires it in the first and third.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1f, 2)]
    [InlineData(LoopType.Yoyo, 2, 0f, 1)]
    [InlineData(LoopType.Yoyo, 3, 1f, 2)]
    public void Loops_apply_to_the_whole_sequence(LoopType type, int loops, float end, int callbacks)
    {
        var box = new ValueBox<float>(0f);
        int fired = 0;
        TweenSequence sequence = Tweens.Sequence();
        sequence.Append(Linear(box, 0.5f, 0.5f))
            .Append(Linear(box, 1f, 0.5f))
            .AppendCallback(() => fired++)
            .SetLoops(loops, type);

        // With 0.13 s frames, loop ends at 1, 2 and 3 s are crossed mid-frame, so skipped or
        // doubled callbacks would show in the count.
        _h.RunToEnd(sequence, 0.13f);

        Assert.Equal(end, box.Value);
        Assert.Equal(callbacks, fired);
    }

    [Fact]
    public void A_restarting_sequence_puts_every_nested_tween_back_to_its_start()
    {
        var box = new ValueBox<float>(0f);
        var other = new ValueBox<float>(0f);
        TweenSequence sequence = Tweens.Sequence();
        sequence.Append(Linear(box, 1f, 1f))
            .Append(Linear(other, 1f, 1f))
            .SetLoops(2);

        // One step plays the full 2 s loop and 0.25 s of the next. The second tween's turn has not
        // come again, yet its box must be back at 0 rather than left at 1.
        _h.Step(2.25f);

        Assert.Equal(0.25f, box.Value);
        Assert.Equal(0f, other.Value);
    }

    [Fact]
    public void An_ease_on_the_sequence_bends_its_whole_timeline()
    {
        var box = new ValueBox<float>(0f);
        Tweens.Sequence().Append(Linear(box, 1f, 1f)).SetEase(Ease.InQuad);

        // InQuad turns half the time into 0.5 * 0.5 = 0.25 of the timeline, which the linear
        // nested tween passes on unchanged.
        _h.Step(0.5f);

        Assert.Equal(0.25f, box.Value, 6);
    }

    [Fact]
    public void Killing_a_sequence_ends_its_tweens_with_on_kill_only()
    {
        var log = new CallbackLog();
        var nestedLog = new CallbackLog();
        var box = new ValueBox<float>(0f);
        Tween nested = Linear(box, 1f, 1f);
        nestedLog.Watch(nested);
        TweenSequence sequence = Tweens.Sequence();
        log.Watch(sequence.Append(nested));
        _h.Step(0.5f);

        sequence.Kill();

        // Neither log may hold a step or complete entry, because a kill stops short of the end.
        Assert.Equal(new[] { "start", "kill" }, log.Entries);
        Assert.Equal(new[] { "start", "kill" }, nestedLog.Entries);
        Assert.False(nested.IsActive);
    }

    [Fact]
    public void A_nested_tween_with_a_dead_target_drops_out_silently()
    {
        var target = new TestTarget();
        var dying = new ValueBox<float>(0f);
        var living = new ValueBox<float>(0f);
        TweenSequence sequence = Tweens.Sequence()
            .Append(Linear(dying, 1f, 1f).SetTarget(target))
            .Join(Linear(living, 1f, 1f));
        _h.Step(0.25f);

        target.Die();
        _h.Step(0.25f);

        // The single write comes from the frame before the target died. The joined tween goes on
        // to 0.5 and keeps the sequence alive.
        Assert.Single(dying.Writes);
        Assert.Equal(0.5f, living.Value);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void Complete_runs_the_sequence_to_its_end()
    {
        var box = new ValueBox<float>(0f);
        int fired = 0;
        TweenSequence sequence = Tweens.Sequence()
            .Append(Linear(box, 1f, 1f))
            .Append(Linear(box, 3f, 1f))
            .AppendCallback(() => fired++);

        // No frame has run yet, so Complete must play the entire timeline in order: the second
        // tween leaves the box at 3, and the callback at the end still fires.
        sequence.Complete();

        Assert.Equal(3f, box.Value);
        Assert.Equal(1, fired);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Only_fresh_finite_tweens_can_be_nested()
    {
        Tween started = Tweens.Float(0f, 1f, 1f, _ => { });
        // This step comes before the other tweens are made, so that only the first one has begun.
        _h.Step(0.1f);
        TweenSequence sequence = Tweens.Sequence();
        Tween endless = Tweens.Float(0f, 1f, 1f, _ => { }).SetLoops(-1);
        Tween nested = Tweens.Float(0f, 1f, 1f, _ => { });
        sequence.Append(nested);

        // The refusals, in order: a tween already begun, an endless one, one that has a parent,
        // and the sequence itself. The last two lines show that a nested tween can't be paused or
        // delayed on its own. Assert.Throws wants the exact exception type, not a derived one.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(started));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(endless));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(nested));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<InvalidOperationException>(() => nested.Pause());
        Assert.Throws<InvalidOperationException>(() => nested.SetDelay(1f));
    }

    [Fact]
    public void A_sequence_that_began_takes_no_more_tweens()
    {
        TweenSequence sequence = Tweens.Sequence().AppendInterval(1f);
        _h.Step(0.1f);

        // The tween offered here is fresh and finite, so the refusal can only come from the
        // sequence having begun.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Tweens.Float(0f, 1f, 1f, _ => { })));
    }

    [Fact]
    public void A_sequence_nested_in_a_sequence_keeps_its_own_timeline()
    {
        var box = new ValueBox<float>(0f);
        var events = new List<string>();
        TweenSequence inner = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(Linear(box, 1f, 0.5f))
            .AppendCallback(() => events.Add("inner end"));
        TweenSequence outer = Tweens.Sequence()
            .AppendCallback(() => events.Add("outer start"))
            .Append(inner)
            .AppendCallback(() => events.Add("outer end"));

        // The inner sequence starts at outer time 0 and waits 0.5 s, so its tween has played 0.25
        // s of 0.5 s. Both end callbacks fall at 1 s, where the inner one must come first.
        _h.Step(0.75f);
        Assert.Equal(0.5f, box.Value);

        _h.RunToEnd(outer, 0.25f);
        Assert.Equal(1f, box.Value);
        Assert.Equal(new[] { "outer start", "inner end", "outer end" }, events);
    }
}
