/*
 * Pins how AnimationCurve reads a value at a time and how it keeps its keys. Evaluate is checked
 * between keys, where a segment is a Hermite curve or a step, and outside them, where PreWrap or
 * PostWrap first maps the time back into the key range. The editing tests hold the rule that
 * evaluation rests on: keys stay sorted by time through construction, AddKey, MoveKey and
 * assignment to Keys. The last tests cover copying and two keys that share a time.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class AnimationCurveTests
{
    // Two keys over [0, 2] rising from 0 to 4 as a straight line (tangents = slope 2).
    static AnimationCurve Ramp(CurveWrap pre, CurveWrap post)
    {
        // The value is twice the time, so an expected value below is the wrapped time doubled.
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        curve.PreWrap = pre;
        curve.PostWrap = post;
        return curve;
    }

    /// <summary>
    /// The pre wrap stays at Clamp, so using the wrong side would show. Time 4 is two whole loops
    /// of length 2, which reads the start value 0, not the end value; for PingPong it is one trip
    /// up and back, also 0.
    /// </summary>
    [Theory]
    [InlineData(CurveWrap.Clamp, 3f, 4f)]       // past the end: the end value
    [InlineData(CurveWrap.Clamp, 100f, 4f)]
    [InlineData(CurveWrap.Loop, 2.5f, 1f)]      // 2.5 wraps to 0.5
    [InlineData(CurveWrap.Loop, 4f, 0f)]
    [InlineData(CurveWrap.PingPong, 2.5f, 3f)]  // 2.5 bounces to 1.5
    [InlineData(CurveWrap.PingPong, 4f, 0f)]
    public void After_the_last_key_the_post_wrap_applies(CurveWrap post, float t, float expected) =>
        Assert.Equal(expected, Ramp(CurveWrap.Clamp, post).Evaluate(t), 4);

    /// <summary>
    /// Here the post wrap stays at Clamp. A loop must bring a negative time into the range: −0.5 +
    /// 2 = 1.5, which reads 3; a plain remainder would leave −0.5.
    /// </summary>
    [Theory]
    [InlineData(CurveWrap.Clamp, -1f, 0f)]
    [InlineData(CurveWrap.Loop, -0.5f, 3f)]      // −0.5 wraps to 1.5
    [InlineData(CurveWrap.PingPong, -0.5f, 1f)]  // −0.5 bounces to 0.5
    public void Before_the_first_key_the_pre_wrap_applies(CurveWrap pre, float t, float expected) =>
        Assert.Equal(expected, Ramp(pre, CurveWrap.Clamp).Evaluate(t), 4);

    [Fact]
    public void Wrap_modes_default_to_clamp()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 2f));
        Assert.Equal(CurveWrap.Clamp, curve.PreWrap);
        Assert.Equal(CurveWrap.Clamp, curve.PostWrap);
        Assert.Equal(2f, curve.Evaluate(1.5f));
    }

    /// <summary>
    /// Keyframe takes time, value, in tangent, out tangent. An infinite tangent on either side of a
    /// segment, of either sign, makes it hold the left value until the next key's time is reached.
    /// The quarter ease is 3s² − 2s³ at s = 0.25: 0.1875 − 0.03125 = 0.15625.
    /// </summary>
    public static TheoryData<string, Keyframe, Keyframe, float, float> SegmentCases => new()
    {
        // Flat tangents: the Hermite midpoint is the average.
        { "ease midpoint", new Keyframe(0f, 0f), new Keyframe(1f, 1f), 0.5f, 0.5f },
        // h00 = 0.5, h10 = 0.125, h01 = 0.5, h11 = −0.125 at s = 0.5, Δ = 2: 0.5·1 + 0.25·4 + 0.5·3 − 0.25·(−2).
        { "hermite midpoint", new Keyframe(0f, 1f, 0f, 4f), new Keyframe(2f, 3f, -2f, 0f), 1f, 3.5f },
        { "quarter of an ease", new Keyframe(0f, 0f), new Keyframe(1f, 1f), 0.25f, 0.15625f },
        { "step by out tangent", new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f), 0.99f, 1f },
        { "step by in tangent", new Keyframe(0f, 1f), new Keyframe(1f, 5f, float.NegativeInfinity, 0f), 0.5f, 1f },
        { "step reaches the next key", new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f), 1f, 5f },
    };

    [Theory]
    [MemberData(nameof(SegmentCases))]
    public void Between_keys_Hermite_or_step(string name, Keyframe k0, Keyframe k1, float t, float expected) =>
        Assert.True(MathF.Abs(expected - new AnimationCurve(k0, k1).Evaluate(t)) < 1e-4f, name);

    [Fact]
    public void No_keys_reads_zero_and_one_key_reads_its_value_everywhere()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        // One key spans no time, so a loop has no length to wrap by; the key's value must come
        // back rather than a NaN from a division by zero.
        var one = new AnimationCurve(new Keyframe(3f, 7f));
        one.PostWrap = CurveWrap.Loop;
        Assert.Equal(7f, one.Evaluate(-10f));
        Assert.Equal(7f, one.Evaluate(100f));
    }

    [Fact]
    public void Factories()
    {
        AnimationCurve linear = AnimationCurve.Linear();
        Assert.Equal(0.3f, linear.Evaluate(0.3f), 5);
        Assert.Equal(1f, AnimationCurve.Constant(0f, 1f, 1f).Evaluate(0.7f));
        AnimationCurve ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 10f);
        Assert.Equal(5f, ease.Evaluate(0.5f), 4);
        // The ease leaves its first key flat, which is what sets it apart from a straight line
        // with the same midpoint.
        Assert.Equal(0f, ease[0].OutTangent);
    }

    [Fact]
    public void Keys_stay_sorted_through_every_edit()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        Assert.Equal(0f, curve[0].Time);

        // AddKey returns the index where the key landed, here between times 0 and 2, or −1 when
        // the time is taken, in which case the count stays at 3.
        Assert.Equal(1, curve.AddKey(1f, 10f));
        Assert.Equal(-1, curve.AddKey(1f, 99f));   // a key already sits there
        Assert.Equal(3, curve.KeyCount);

        // Moving a key can change its index: the key at time 0 goes to time 3 and lands last, at
        // 2. Indices taken before the move no longer fit, so a caller has to go on with the
        // returned one.
        int moved = curve.MoveKey(0, new Keyframe(3f, 30f));
        Assert.Equal(2, moved);
        Assert.Equal(new[] { 1f, 2f, 3f }, Array.ConvertAll(curve.Keys, k => k.Time));

        curve.RemoveKey(1);
        Assert.Equal(new[] { 1f, 3f }, Array.ConvertAll(curve.Keys, k => k.Time));
    }

    [Fact]
    public void Keys_set_from_stored_data_are_sorted_and_cleaned()
    {
        // Four keys go in and two remain: the one with a NaN time and the one with an infinite
        // value are dropped, and the others are put in time order.
        var curve = new AnimationCurve
        {
            Keys = [new Keyframe(1f, 1f), new Keyframe(float.NaN, 5f), new Keyframe(0f, 0f), new Keyframe(2f, float.PositiveInfinity)],
        };
        Assert.Equal(2, curve.KeyCount);
        Assert.Equal(0f, curve[0].Time);
    }

    [Fact]
    public void Keys_and_Clone_are_copies()
    {
        AnimationCurve original = AnimationCurve.Linear();
        Keyframe[] keys = original.Keys;
        // Writes into the returned array; if the getter handed out the curve's own storage, this
        // would alter the curve behind its sorting.
        keys[0].Value = 100f;
        Assert.Equal(0f, original[0].Value);

        AnimationCurve copy = original.Clone();
        copy.AddKey(0.5f, 9f);
        copy.PostWrap = CurveWrap.Loop;
        Assert.Equal(2, original.KeyCount);
        Assert.Equal(CurveWrap.Clamp, original.PostWrap);
    }

    [Fact]
    public void Keys_at_one_time_make_a_jump()
    {
        // Assigning Keys accepts two keys at time 1, which AddKey would refuse. Their given order
        // has to survive the sort: swapped, the curve would climb to 5 just before time 1. At
        // exactly 1 the later key wins.
        var curve = new AnimationCurve { Keys = [new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f)] };
        Assert.Equal(0f, curve.Evaluate(0.999f), 4);
        Assert.Equal(5f, curve.Evaluate(1f), 4);
        Assert.Equal(5f, curve.Evaluate(1.5f), 4);
    }
}
