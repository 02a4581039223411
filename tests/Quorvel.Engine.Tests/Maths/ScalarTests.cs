/*
 * Checks the scalar helpers with small tables of inputs and expected results, concentrating on
 * edges: ties, wrap-around, zero lengths, empty ranges and neighbouring floats. The two SmoothDamp
 * tests step a value through time instead, handing the same velocity variable back by reference on
 * each call. The alias M is needed because the bare name Maths means the enclosing namespace here,
 * not the class.
 */
using M = Quorvel.Engine.Maths.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class ScalarTests
{
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]     // inside one millionth
    [InlineData(1f, 1.000002f, false)]     // outside one millionth
    [InlineData(1.00005f, 1f, false)]      // the animation condition's 1e-4 tolerance is not this one
    [InlineData(1e6f, 1e6f + 0.5f, true)]  // relative: scales with magnitude
    [InlineData(1e6f, 1e6f + 2f, false)]
    [InlineData(0f, 1e-45f, true)]         // near zero the floor is 8 × the smallest float
    [InlineData(0f, 9.8e-45f, true)]       // 7 × the smallest float
    [InlineData(0f, 1.1e-44f, false)]      // 8 × is already outside: the bound is strict
    [InlineData(0f, 1e-30f, false)]
    [InlineData(-1f, 1f, false)]
    public void Approximately_matches_the_relative_rule(float a, float b, bool expected)
    {
        Assert.Equal(expected, M.Approximately(a, b));
        // The arguments are swapped to show that the tolerance doesn't depend on which value comes
        // first.
        Assert.Equal(expected, M.Approximately(b, a));
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    public void RoundToInt_sends_halves_to_even(float x, int expected) => Assert.Equal(expected, M.RoundToInt(x));

    /// <summary>
    /// Whole lengths are taken off or added until t fits: 5.5 − 2 × 2 = 1.5 and −0.5 + 2 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-1e-8f, 1f, 0f)]   // would round to exactly 1 and leave [0, 1)
    [InlineData(3f, 0f, 0f)]       // zero length: 0, not NaN
    public void Repeat_stays_in_the_half_open_range(float t, float length, float expected) =>
        Assert.Equal(expected, M.Repeat(t, length), 5);

    /// <summary>
    /// The pattern repeats after twice the length. 2.5 is on the way back, so 4 − 2.5 = 1.5, and
    /// −0.5 wraps to 3.5, which gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(2.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-0.5f, 2f, 0.5f)]
    public void PingPong_bounces(float t, float length, float expected) => Assert.Equal(expected, M.PingPong(t, length), 5);

    /// <summary>
    /// The raw difference is wrapped by full turns: 350 − 10 = 340 becomes −20.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]   // half a turn reads +180, never −180
    [InlineData(0f, 720f, 0f)]
    public void DeltaAngle_is_in_minus_180_to_180(float a, float b, float expected) => Assert.Equal(expected, M.DeltaAngle(a, b), 4);

    /// <summary>
    /// The curve is t² × (3 − 2t), so 0.25 gives 0.0625 × 2.5 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void SmoothStep_clamps_and_eases(float t, float expected) => Assert.Equal(expected, M.SmoothStep(0f, 1f, t), 5);

    /// <summary>
    /// This differs from MathF.Sign, which returns 0 for zero.
    /// </summary>
    [Fact]
    public void Sign_of_zero_is_positive() => Assert.Equal(1f, M.Sign(0f));

    [Fact]
    public void NextUp_of_zero_is_the_smallest_subnormal()
    {
        Assert.Equal(float.Epsilon, M.NextUp(0f));
        Assert.True(M.NextDown(1f) < 1f);
        Assert.Equal(1f, M.NextUp(M.NextDown(1f)));
    }

    /// <summary>
    /// The plain formula would divide 5 − 3 by 3 − 3.
    /// </summary>
    [Fact]
    public void InverseLerp_of_an_empty_range_is_zero() => Assert.Equal(0f, M.InverseLerp(3f, 3f, 5f));

    [Fact]
    public void Rad2Deg_is_the_quoted_factor() => Assert.Equal(57.29578f, M.Rad2Deg);

    [Theory]
    [InlineData(0f, 10f, 0.3f, float.PositiveInfinity)]
    [InlineData(10f, 0f, 0.1f, float.PositiveInfinity)]
    [InlineData(0f, 10f, 0.5f, 4f)]
    public void SmoothDamp_reaches_the_target_without_passing_it(float start, float target, float smoothTime, float maxSpeed)
    {
        float current = start, velocity = 0f;
        // Multiplying by the direction lets one check serve rising and falling runs alike.
        float direction = MathF.Sign(target - start);
        for (int frame = 0; frame < 600; frame++)
        {
            float previous = current;
            current = M.SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, 1f / 60f);
            Assert.True((target - current) * direction >= 0f, $"passed the target at frame {frame}: {current}");
            // With a limit of 4 a frame may move at most 4 / 60 ≈ 0.067; the extra 0.1% absorbs
            // float rounding.
            if (float.IsFinite(maxSpeed)) Assert.True(MathF.Abs(current - previous) <= maxSpeed / 60f * 1.001f);
        }
        Assert.Equal(target, current, 3);
    }

    [Fact]
    public void SmoothDamp_with_a_huge_step_snaps_to_the_target_and_stops()
    {
        // The step is ten times the smoothing time and the starting speed is high, so an unchecked
        // step could overshoot.
        float velocity = 50f;
        float result = M.SmoothDamp(0f, 1f, ref velocity, 0.1f, float.PositiveInfinity, 1f);
        Assert.Equal(1f, result);
        Assert.Equal(0f, velocity);
    }
}
