/*
 * Fixes the rules of a single update: when delays end, when the start is read, which clock counts,
 * in what order tweens and callbacks run, and what errors or bad numbers do. The tests make tweens
 * on ValueBoxes, advance the harness by hand-picked deltas and compare the writes, the callback
 * log and the reported failures. Where the two clocks must differ they call the runner directly,
 * since the harness's Step feeds both the same delta. The static current runner is shared state,
 * which the harness sets up before a test and resets after it.
 */
using System.Numerics;
using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Tests.Tweening;

[Collection("Engine")]
public sealed class TweenUpdateRuleTests : IDisposable
{
    readonly TweenHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void The_start_delay_writes_nothing_and_keeps_progress_at_zero()
    {
        var box = new ValueBox<float>(0f);
        Tween tween = Tweens.To(box.Get, box.Set, 10f, 1f).SetDelay(0.5f);

        // Only half of the delay has passed. The tween counts as playing meanwhile, but Elapsed
        // doesn't include delay time.
        _h.Step(0.25f);

        Assert.Empty(box.Writes);
        Assert.Equal(0f, tween.Progress);
        Assert.Equal(0f, tween.Elapsed);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void The_update_that_ends_the_delay_writes_the_first_value_with_the_overshoot()
    {
        var box = new ValueBox<float>(0f);
        var log = new CallbackLog();
        log.Watch(Tweens.To(box.Get, box.Set, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear), updates: true);

        _h.Step(0.25f);
        // The total is 0.75 s, so 0.25 s remains after the delay and the first write is 2.5, not
        // 0. The log shows that waiting frames raise neither start nor update.
        _h.Step(0.5f);

        Assert.Equal(new[] { 2.5f }, box.Writes);
        Assert.Equal(new[] { "start", "update" }, log.Entries);
    }

    [Fact]
    public void A_tween_without_a_start_reads_it_when_its_delay_ends()
    {
        var box = new ValueBox<float>(0f);
        Tweens.To(box.Get, box.Set, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        _h.Step(0.25f);
        // Assigning Value directly bypasses Set, so Writes keeps only what the tween wrote.
        box.Value = 6f;
        // The delay ends exactly here with nothing left over, so the tween reads 6 and writes it.
        // Half a second later it is midway from 6 to 10, at 8.
        _h.Step(0.25f);
        _h.Step(0.5f);

        Assert.Equal(new[] { 6f, 8f }, box.Writes);
    }

    [Fact]
    public void Duration_zero_completes_in_its_first_update()
    {
        var box = new ValueBox<float>(0f);
        var log = new CallbackLog();
        Tween tween = Tweens.To(box.Get, box.Set, 3f, 0f);
        log.Watch(tween);

        // Even a delta of 0 must finish the tween, because no time is needed to reach its end.
        _h.Step(0f);

        Assert.Equal(3f, box.Value);
        Assert.False(tween.IsActive);
        Assert.Equal(1, log.Count("complete"));
    }

    [Fact]
    public void Overshooting_eases_move_the_value_past_its_end()
    {
        var box = new ValueBox<float>(0f);
        Tweens.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.OutBack);

        _h.Step(0.5f);

        Assert.Equal(10f * Eases.Evaluate(Ease.OutBack, 0.5f), box.Value, 4);
        // The value is past 10 at half time, so eased progress must not be clamped to 1.
        Assert.True(box.Value > 10f);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var box = new ValueBox<float>(0f);
        Tween tween = Tweens.Float(0f, 1f, 1f, box.Set);

        _h.Step(0.5f);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // OutQuad at half time gives 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, box.Value, 6);
    }

    [Fact]
    public void A_tween_made_before_the_pass_advances_in_it_and_one_made_during_it_waits_a_frame()
    {
        var first = new ValueBox<float>(0f);
        var second = new ValueBox<float>(0f);
        // The second tween is created inside the runner's pass, when the first completes. It must
        // wait for the next pass, so its box has no writes until then.
        Tweens.To(first.Get, first.Set, 1f, 0.25f)
            .OnComplete(() => Tweens.To(second.Get, second.Set, 1f, 1f));

        _h.Step(0.25f);

        Assert.Equal(1f, first.Value);
        Assert.Empty(second.Writes);

        _h.Step(0.25f);

        Assert.Single(second.Writes);
    }

    [Fact]
    public void At_time_scale_zero_unscaled_tweens_move_and_scaled_ones_do_not()
    {
        var scaled = new ValueBox<float>(2f);
        var unscaled = new ValueBox<float>(2f);
        Tweens.To(scaled.Get, scaled.Set, 4f, 1f);
        Tweens.To(unscaled.Get, unscaled.Set, 4f, 1f).SetUnscaled();

        _h.Runner.Update(scaledDelta: 0f, unscaledDelta: 0.5f);
        _h.Runner.Update(scaledDelta: 0f, unscaledDelta: 0.5f);

        // Value is compared rather than Writes, since a scaled tween may still write its unchanged
        // start when its delta is 0.
        Assert.Equal(2f, scaled.Value);
        Assert.Equal(4f, unscaled.Value);
    }

    [Fact]
    public void Callbacks_run_in_order_and_the_end_delay_holds_back_completion()
    {
        var box = new ValueBox<float>(0f);
        var log = new CallbackLog();
        Tween tween = Tweens.To(box.Get, box.Set, 1f, 0.5f).SetEndDelay(0.5f);
        log.Watch(tween, updates: true);

        // Frame by frame: the first raises start and update, the second reaches the end and raises
        // update and step, the third only waits, and the fourth uses up the end delay and raises
        // complete and kill. The two waiting frames write nothing, hence two writes.
        _h.Step(0.25f);
        _h.Step(0.25f);
        _h.Step(0.25f);

        Assert.Equal(new[] { "start", "update", "update", "step" }, log.Entries);
        Assert.True(tween.IsActive);
        Assert.Equal(1f, tween.Progress);

        _h.Step(0.25f);

        Assert.Equal(new[] { "start", "update", "update", "step", "complete", "kill" }, log.Entries);
        Assert.False(tween.IsActive);
        Assert.Equal(2, box.Writes.Count);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_stops_neither_its_tween_nor_the_others()
    {
        var faulty = new ValueBox<float>(0f);
        var other = new ValueBox<float>(0f);
        Tween tween = Tweens.To(faulty.Get, faulty.Set, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Tweens.To(other.Get, other.Set, 1f, 0.5f);

        _h.Step(0.25f);
        _h.Step(0.25f);

        Assert.Equal(1f, faulty.Value);
        Assert.Equal(1f, other.Value);
        Assert.False(tween.IsActive);
        // The callback throws on both updates, and each throw is reported separately while the
        // tween still reaches its end.
        Assert.Equal(2, _h.Failures.Count);
    }

    [Fact]
    public void A_throwing_setter_is_reported_and_ends_only_its_own_tween()
    {
        var other = new ValueBox<float>(0f);
        bool killed = false;
        Tween faulty = Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f).OnKill(() => killed = true);
        Tweens.To(other.Get, other.Set, 1f, 1f);

        _h.Step(0.25f);
        _h.Step(0.25f);

        Assert.False(faulty.IsActive);
        Assert.True(killed);
        // A tween whose setter throws is ended at once, with on-kill raised, so the second step
        // does not try it again and only one failure is reported.
        Assert.Single(_h.Failures);
        Assert.Equal(2, other.Writes.Count);
    }

    [Fact]
    public void Of_two_tweens_on_one_value_the_later_made_writes_last()
    {
        var box = new ValueBox<float>(0f);
        Tweens.Float(0f, 1f, 1f, box.Set);
        Tweens.Float(5f, 6f, 1f, box.Set);

        _h.Step(0.5f);

        // Both tweens write in the same pass in the order they were made, so 0.75 is overwritten
        // by 5 + 0.75.
        Assert.Equal(5.75f, box.Value, 6);
    }

    [Fact]
    public void A_relative_end_is_an_offset_from_the_start()
    {
        var box = new ValueBox<Vector3>(new Vector3(1f, 2f, 3f));
        Tweens.To(box.Get, box.Set, new Vector3(0f, 1f, 0f), 0.5f).SetRelative();

        _h.Step(0.5f);

        Assert.Equal(new Vector3(1f, 3f, 3f), box.Value);
    }

    [Fact]
    public void Rotations_slerp_along_the_shorter_arc()
    {
        var box = new ValueBox<Quaternion>(Quaternion.Identity);
        Quaternion quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The negated quaternion is the same rotation, but its dot product with the identity is
        // negative. Interpolating without flipping the sign would take the long way round.
        Tweens.To(box.Get, box.Set, -quarterTurn, 1f).SetEase(Ease.Linear);

        _h.Step(0.5f);

        Quaternion eighthTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // The absolute value accepts either sign, because both stand for the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(box.Value, eighthTurn)) > 0.99999f, box.Value.ToString());
    }

    [Fact]
    public void A_curve_replaces_the_ease()
    {
        var box = new ValueBox<float>(0f);
        Tween tween = Tweens.Float(0f, 10f, 1f, box.Set).SetEase(x => x * x * x);

        _h.Step(0.5f);

        Assert.True(tween.HasCurve);
        // The curve gives 0.5 cubed, 0.125, of the way to 10.
        Assert.Equal(1.25f, box.Value, 6);
    }

    [Fact]
    public void Bad_deltas_and_durations_do_not_reach_the_values()
    {
        var box = new ValueBox<float>(0f);
        Tweens.Float(0f, 1f, float.NaN, box.Set);
        Tween slow = Tweens.Float(0f, 1f, 1f, box.Set).SetDelay(-3f);

        // Scaled tweens receive the NaN here, and one of them has a NaN duration as well. Writing
        // nothing would also pass; what counts is that no write is NaN or infinite. The delay of
        // -3 is stored as 0.
        _h.Runner.Update(float.NaN, -1f);

        Assert.All(box.Writes, v => Assert.True(float.IsFinite(v)));
        Assert.Equal(0f, slow.Delay);
    }

    [Fact]
    public void Without_a_runner_making_a_tween_fails_clearly()
    {
        // Disposing early removes the current runner. xUnit disposes the test class again
        // afterwards, so the reset must tolerate being called twice.
        _h.Dispose();

        var error = Assert.Throws<InvalidOperationException>(() => Tweens.Float(0f, 1f, 1f, _ => { }));
        Assert.Contains("No tween runner", error.Message);
    }
}
