/*
 * Covers the calls that steer a running tween: Complete, Kill, Pause, Play, Restart and Rewind,
 * also when made from callbacks or after the target died. Each test ties a tween to a ValueBox,
 * which supplies the current value and keeps the list of writes, and moves time by hand through
 * the harness. A CallbackLog attached before the first step shows which callbacks ran and in what
 * order. The harness is disposed after every test.
 */
using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Tests.Tweening;

[Collection("Engine")]
public sealed class TweenControlTests : IDisposable
{
    readonly TweenHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Columns are loop count, loop type and final value for a tween from 0.1 to 0.7. An even yoyo
    /// count ends back at the start, an odd one at the end. Endless loops (-1) have no last loop,
    /// and Complete lands on 0.7.
    /// </summary>
    public static TheoryData<int, LoopType, float> CompleteCases => new()
    {
        { 1, LoopType.Restart, 0.7f },
        { 3, LoopType.Restart, 0.7f },
        { 2, LoopType.Yoyo, 0.1f },
        { 3, LoopType.Yoyo, 0.7f },
        { -1, LoopType.Restart, 0.7f },
    };

    [Theory]
    [MemberData(nameof(CompleteCases))]
    public void Complete_writes_the_end_of_the_last_loop_and_raises_once(int loops, LoopType type, float end)
    {
        var box = new ValueBox<float>(0.1f);
        var log = new CallbackLog();
        Tween tween = Tweens.To(box.Get, box.Set, 0.7f, 1f).SetLoops(loops, type);
        log.Watch(tween);
        _h.Step(0.3f);

        tween.Complete();
        _h.Step(0.3f);
        // The tween has already ended, so this second call must add no entry; the counts below
        // would otherwise be 2.
        tween.Complete();

        Assert.Equal(end, box.Value);
        Assert.Equal(1, log.Count("complete"));
        Assert.Equal(1, log.Count("kill"));
        Assert.Equal("kill", log.Entries[^1]);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, tween.Progress);
    }

    /// <summary>
    /// The delay has not run out, so the start value is still unread when Complete is called. It
    /// reads 2, adds the relative 3 and writes 5.
    /// </summary>
    [Fact]
    public void Complete_during_the_start_delay_reads_the_start_and_lands_on_the_end()
    {
        var box = new ValueBox<float>(2f);
        Tween tween = Tweens.To(box.Get, box.Set, 3f, 1f).SetDelay(5f).SetRelative();
        _h.Step(0.5f);

        tween.Complete();

        Assert.Equal(5f, box.Value);
    }

    [Fact]
    public void Kill_raises_only_on_kill_and_nothing_is_written_afterwards()
    {
        var box = new ValueBox<float>(0f);
        var log = new CallbackLog();
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 1f);
        log.Watch(tween);
        _h.Step(0.25f);
        // Remembers the number of writes before the kill, because comparing values alone would
        // miss a repeated write of the same value.
        int writes = box.Writes.Count;

        tween.Kill();
        tween.Kill();
        _h.Step(0.25f);

        Assert.Equal(new[] { "start", "kill" }, log.Entries);
        Assert.Equal(writes, box.Writes.Count);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _h.Runner.ActiveCount);
    }

    /// <summary>
    /// The tween has not been stepped yet, so completing it first has to start it, which is why
    /// "start" leads the list.
    /// </summary>
    [Fact]
    public void Kill_with_complete_completes_first()
    {
        var box = new ValueBox<float>(0f);
        var log = new CallbackLog();
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 1f);
        log.Watch(tween);

        tween.Kill(complete: true);

        Assert.Equal(1f, box.Value);
        Assert.Equal(new[] { "start", "step", "complete", "kill" }, log.Entries);
    }

    /// <summary>
    /// Death is noticed at the next update and not at once, so the tween is still active right
    /// after Die. A paused tween is checked too, and even the kill callback stays silent.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_target_ends_the_tween_silently_at_its_next_update(bool paused)
    {
        var box = new ValueBox<float>(0f);
        var target = new TestTarget();
        var log = new CallbackLog();
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetTarget(target);
        log.Watch(tween, updates: true);
        _h.Step(0.25f);
        if (paused) tween.Pause();
        int writes = box.Writes.Count;
        log.Entries.Clear();

        target.Die();
        Assert.True(tween.IsActive);
        _h.Step(0.25f);

        Assert.False(tween.IsActive);
        Assert.Empty(log.Entries);
        Assert.Equal(writes, box.Writes.Count);
    }

    /// <summary>
    /// No step lies between the death and the call, so Complete itself has to notice the dead
    /// target before it reads or writes.
    /// </summary>
    [Fact]
    public void Completing_a_tween_whose_target_died_writes_and_raises_nothing()
    {
        var box = new ValueBox<float>(0f);
        var target = new TestTarget();
        var log = new CallbackLog();
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetTarget(target);
        log.Watch(tween);

        target.Die();
        tween.Complete();

        Assert.Empty(box.Writes);
        Assert.Empty(log.Entries);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_goes_on_from_there()
    {
        var box = new ValueBox<float>(0f);
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear);
        _h.Step(0.25f);

        tween.Pause();
        _h.Step(0.25f, frames: 3);

        Assert.Equal(0.25f, box.Value);
        Assert.False(tween.IsPlaying);

        tween.Play();
        _h.Step(0.25f);

        Assert.Equal(0.5f, box.Value);
    }

    /// <summary>
    /// The first 0.75 is 0.5 of delay and 0.25 of motion. After the restart, 0.25 is still inside
    /// the delay, and another 0.5 uses up the rest of it and leaves 0.25 of motion.
    /// </summary>
    [Fact]
    public void Restart_goes_back_to_the_start_and_runs_the_delay_and_on_start_again()
    {
        var box = new ValueBox<float>(0f);
        var log = new CallbackLog();
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        log.Watch(tween);
        _h.Step(0.75f);

        tween.Restart();

        Assert.Equal(0f, box.Value);
        _h.Step(0.25f);
        Assert.Equal(0f, box.Value);
        Assert.Equal(0f, tween.Progress);
        _h.Step(0.5f);
        Assert.Equal(0.25f, box.Value);
        Assert.Equal(2, log.Count("start"));
    }

    /// <summary>
    /// Rewind differs from Kill in that the tween stays active, and from Restart in that it waits:
    /// the second step leaves the value at 0.
    /// </summary>
    [Fact]
    public void Rewind_writes_the_start_and_pauses()
    {
        var box = new ValueBox<float>(0f);
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 1f);
        _h.Step(0.5f);

        tween.Rewind();
        _h.Step(0.5f);

        Assert.Equal(0f, box.Value);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Restarting_from_on_complete_keeps_the_tween_alive()
    {
        var box = new ValueBox<float>(0f);
        int completions = 0;
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 0.5f);
        tween.OnComplete(() =>
        {
            // The first two completions restart the tween from inside its own callback, so it must
            // not be removed once that callback returns. The third lets it end, which stops
            // RunToEnd.
            if (++completions < 3) tween.Restart();
        });

        _h.RunToEnd(tween, 0.25f);

        Assert.Equal(3, completions);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Killing_from_on_update_stops_that_very_update()
    {
        var box = new ValueBox<float>(0f);
        var log = new CallbackLog();
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 0.5f);
        log.Watch(tween);
        tween.OnUpdate(() => tween.Kill());

        // The step is longer than the whole tween, so this update would also complete it. The
        // value is written before the update callback, hence one write, and the kill then
        // suppresses "step" and "complete".
        _h.Step(1f);

        Assert.Single(box.Writes);
        Assert.Equal(new[] { "start", "kill" }, log.Entries);
    }

    /// <summary>
    /// Control calls on an ended tween do nothing and do not throw, so a caller may keep a
    /// reference to it.
    /// </summary>
    [Fact]
    public void Ended_tweens_ignore_control()
    {
        var box = new ValueBox<float>(0f);
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 0.25f);
        _h.RunToEnd(tween, 0.25f);
        int writes = box.Writes.Count;

        tween.Restart();
        tween.Play();
        _h.Step(0.25f);

        Assert.False(tween.IsActive);
        Assert.Equal(writes, box.Writes.Count);
    }
}
