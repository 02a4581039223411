/*
 * Checks that shakes and punches, tweens that leave a value and return to it, stay in bounds and
 * land exactly on the start. A ValueBox supplies the start through Get and records what the tween
 * writes through Set, so the assertions can judge the path as well as the end. The harness must
 * exist before a tween is made, because it installs the static current runner. The shared "Engine"
 * collection stops xUnit running these tests beside others that use that static.
 */
using System.Numerics;
using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Tests.Tweening;

[Collection("Engine")]
public sealed class TweenEffectTests : IDisposable
{
    readonly TweenHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The deltas include ones that miss the end: at 0.07 s, seven frames reach 0.49 s and the
    /// eighth overshoots 0.5 s, yet the last write must still equal the start.
    /// </summary>
    public static TheoryData<float, float, int, float, float> ShakeCases => new()
    {
        // duration, strength, vibrato, randomness, frame delta
        { 0.5f, 1f, 10, 90f, 1f / 60f },
        { 0.5f, 0.3f, 10, 0f, 0.07f },
        { 2f, 2f, 25, 180f, 1f / 30f },
        { 0.05f, 1f, 10, 90f, 1f / 60f },
        { 1f, 1f, 0, 90f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(ShakeCases))]
    public void A_shake_stays_within_its_strength_and_ends_exactly_where_it_began(
        float duration, float strength, int vibrato, float randomness, float delta)
    {
        var start = new Vector3(3.1f, -0.7f, 12.3f);
        var box = new ValueBox<Vector3>(start);
        Tween shake = Tweens.Shake(box.Get, box.Set, duration, strength, vibrato, randomness);

        _h.RunToEnd(shake, delta);

        Assert.Equal(start, box.Value);
        // Without this, a shake that wrote nothing but the start would pass the other two checks.
        Assert.Contains(box.Writes, v => v != start);
        Assert.All(box.Writes, v =>
        {
            Vector3 offset = Vector3.Abs(v - start);
            Assert.True(offset.X <= strength + 1e-4f && offset.Y <= strength + 1e-4f && offset.Z <= strength + 1e-4f, offset.ToString());
        });
    }

    [Fact]
    public void A_shake_shrinks_towards_its_end()
    {
        var box = new ValueBox<Vector3>(Vector3.Zero);
        Tween shake = Tweens.Shake(box.Get, box.Set, 1f, 1f, vibrato: 10);

        _h.RunToEnd(shake, 0.01f);

        // About 100 frames of 0.01 s are written, so this compares the first 0.3 s with the last
        // 0.3 s. Maxima are used because a single offset may be near zero at any moment.
        float early = box.Writes.Take(30).Max(v => v.Length());
        float late = box.Writes.Skip(70).Max(v => v.Length());
        Assert.True(late < early * 0.5f, $"early {early}, late {late}");
    }

    [Fact]
    public void Shakes_repeat_for_the_same_random_draws()
    {
        List<Vector3> Run()
        {
            // This replaces the harness's runner and must come before the shake is made. A new
            // Random(7) per run gives both runs the same draws.
            var runner = new TweenRunner(new Random(7).NextSingle);
            Tweens.Current = runner;
            var box = new ValueBox<Vector3>(Vector3.Zero);
            Tween shake = Tweens.Shake(box.Get, box.Set, 0.5f, 1f);
            while (shake.IsActive) runner.Update(1f / 60f, 1f / 60f);
            return box.Writes;
        }

        Assert.Equal(Run(), Run());
    }

    public static TheoryData<float, float, int, float, bool> PunchCases => new()
    {
        // punch per axis, duration, vibrato, elasticity, swings past the start
        { 0.05f, 0.5f, 10, 1f, true },
        { 0.1f, 0.5f, 10, 1f, true },
        { 0.1f, 0.5f, 10, 0f, false },
        // too short for a swing: straight out and back
        { 0.2f, 0.05f, 10, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(PunchCases))]
    public void A_punch_reaches_its_strength_and_ends_exactly_on_the_start(float punch, float duration, int vibrato, float elasticity, bool swingsBack)
    {
        var start = new Vector3(1f, 1.3f, 0.9f);
        var box = new ValueBox<Vector3>(start);
        Tween tween = Tweens.Punch(box.Get, box.Set, new Vector3(punch), duration, vibrato, elasticity);

        // Steps of 5 ms sample the swing finely enough for the highest write to match the punch to
        // three decimals.
        _h.RunToEnd(tween, 0.005f);

        Assert.Equal(start, box.Value);
        float peak = box.Writes.Max(v => v.X - start.X);
        Assert.Equal(punch, peak, 3);
        Assert.Equal(swingsBack, box.Writes.Any(v => v.X < start.X - 1e-4f));
    }

    [Fact]
    public void An_effect_killed_half_way_can_be_completed_back_onto_its_start()
    {
        var start = new Vector3(2f);
        var box = new ValueBox<Vector3>(start);
        Tween punch = Tweens.Punch(box.Get, box.Set, new Vector3(0.1f), 0.5f);
        _h.Step(0.13f);

        // Only 0.13 s of 0.5 s has played, so the box is off its start until Complete writes the
        // end value, which for a punch is the start.
        punch.Complete();

        Assert.Equal(start, box.Value);
    }
}
