/*
 * Compares Eases.Evaluate with values worked out from the easing formulas. The Midpoints table
 * holds the expected value at 0.5 for each ease and feeds the main theory, while the other tests
 * cover overshoot, input outside 0 to 1 and an undefined enum value.
 */
using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Tests.Tweening;

public sealed class EasesTests
{
    const float C1 = 1.70158f;
    const float C3 = C1 + 1f;

    /// <summary>
    /// In-out eases all cross 0.5 at the middle. An out ease mirrors its in ease, so the two add up
    /// to 1: InQuad gives 0.5² = 0.25 and OutQuad 0.75.
    /// </summary>
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f },
        { Ease.OutQuart, 0.9375f },
        { Ease.InOutQuart, 0.5f },
        { Ease.InExpo, 0.03125f },
        { Ease.OutExpo, 0.96875f },
        { Ease.InOutExpo, 0.5f },
        { Ease.InCirc, 1f - MathF.Sqrt(0.75f) },
        { Ease.OutCirc, MathF.Sqrt(0.75f) },
        { Ease.InOutCirc, 0.5f },
        { Ease.InBack, C3 * 0.125f - C1 * 0.25f },
        { Ease.OutBack, 1f - C3 * 0.125f + C1 * 0.25f },
        { Ease.InOutBack, 0.5f },
        // sin((5 - 10.75)·2π/3) = sin(π/6) after whole turns
        { Ease.InElastic, -0.015625f },
        { Ease.OutElastic, 1.015625f },
        { Ease.InOutElastic, 0.5f },
        { Ease.InBounce, 0.234375f },
        { Ease.OutBounce, 0.765625f },
        { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Ends_are_exact_and_the_midpoint_follows_the_formula(Ease ease, float midpoint)
    {
        // The ends are compared without tolerance, so a finished animation lands exactly on its
        // target; only the midpoint allows rounding.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(midpoint, Eases.Evaluate(ease, 0.5f), 5);
    }

    /// <summary>
    /// Adding an ease without a row in the table fails here, so it cannot go untested.
    /// </summary>
    [Fact]
    public void Every_ease_is_in_the_table()
    {
        Assert.Equal(Enum.GetValues<Ease>().Length, Midpoints.Count);
    }

    [Fact]
    public void OutBack_overshoots_one_and_comes_back()
    {
        float peak = 0f;
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Eases.Evaluate(Ease.OutBack, i / 100f));

        // The midpoint is already about 1.088, so 1.09 is passed only near the real peak of about
        // 1.10 around 0.58.
        Assert.True(peak > 1.09f, $"peak {peak}");
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.99f) > 1f);
    }

    /// <summary>
    /// NaN fails every ordered comparison and can slip through a simple clamp, so its landing on 0
    /// is pinned separately.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Time_outside_the_unit_range_lands_on_an_end(float x, float expected)
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
            Assert.Equal(expected, Eases.Evaluate(ease, x));
    }

    [Fact]
    public void An_unknown_ease_is_rejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Eases.Evaluate((Ease)999, 0.5f));
    }
}
