namespace Quorvel.Engine.Tweening;

/// <summary>
/// The ease functions over normalised time x in [0, 1]. Every ease returns exactly 0 at x ≤ 0 and exactly 1 at x ≥ 1,
/// so a tween lands on its ends without float residue whichever ease it uses.
/// </summary>
public static class Eases
{
    /// <summary>Overshoot of the Back family.</summary>
    const float C1 = 1.70158f;
    const float C2 = C1 * 1.525f;
    const float C3 = C1 + 1f;
    /// <summary>Period factor of InElastic and OutElastic (2π/3).</summary>
    const float C4 = 2f * MathF.PI / 3f;
    /// <summary>Period factor of InOutElastic (2π/4.5), so both halves meet smoothly at 0.5.</summary>
    const float C5 = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float x)
    {
        // NaN falls to the start: a broken clock must not write NaN into a transform.
        if (!(x > 0f)) return 0f;
        if (x >= 1f) return 1f;

        return ease switch
        {
            Ease.Linear => x,
            Ease.InSine => 1f - MathF.Cos(x * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(x * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * x) - 1f) / 2f,
            Ease.InQuad => x * x,
            Ease.OutQuad => 1f - (1f - x) * (1f - x),
            Ease.InOutQuad => x < 0.5f ? 2f * x * x : 1f - Pow2(-2f * x + 2f) / 2f,
            Ease.InCubic => x * x * x,
            Ease.OutCubic => 1f - Pow3(1f - x),
            Ease.InOutCubic => x < 0.5f ? 4f * x * x * x : 1f - Pow3(-2f * x + 2f) / 2f,
            Ease.InQuart => Pow2(x * x),
            Ease.OutQuart => 1f - Pow2(Pow2(1f - x)),
            Ease.InOutQuart => x < 0.5f ? 8f * Pow2(x * x) : 1f - Pow2(Pow2(-2f * x + 2f)) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * x - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * x),
            Ease.InOutExpo => x < 0.5f ? MathF.Pow(2f, 20f * x - 10f) / 2f : (2f - MathF.Pow(2f, -20f * x + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - x * x),
            Ease.OutCirc => MathF.Sqrt(1f - Pow2(x - 1f)),
            Ease.InOutCirc => x < 0.5f
                ? (1f - MathF.Sqrt(1f - Pow2(2f * x))) / 2f
                : (MathF.Sqrt(1f - Pow2(-2f * x + 2f)) + 1f) / 2f,
            Ease.InBack => C3 * x * x * x - C1 * x * x,
            Ease.OutBack => 1f + C3 * Pow3(x - 1f) + C1 * Pow2(x - 1f),
            Ease.InOutBack => x < 0.5f
                ? Pow2(2f * x) * ((C2 + 1f) * 2f * x - C2) / 2f
                : (Pow2(2f * x - 2f) * ((C2 + 1f) * (2f * x - 2f) + C2) + 2f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, 10f * x - 10f) * MathF.Sin((10f * x - 10.75f) * C4),
            Ease.OutElastic => MathF.Pow(2f, -10f * x) * MathF.Sin((10f * x - 0.75f) * C4) + 1f,
            Ease.InOutElastic => x < 0.5f
                ? -(MathF.Pow(2f, 20f * x - 10f) * MathF.Sin((20f * x - 11.125f) * C5)) / 2f
                : MathF.Pow(2f, -20f * x + 10f) * MathF.Sin((20f * x - 11.125f) * C5) / 2f + 1f,
            Ease.InBounce => 1f - OutBounce(1f - x),
            Ease.OutBounce => OutBounce(x),
            Ease.InOutBounce => x < 0.5f ? (1f - OutBounce(1f - 2f * x)) / 2f : (1f + OutBounce(2f * x - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease"),
        };
    }

    /// <summary>True for the values of <see cref="Ease"/>; content may carry numbers that name no ease.</summary>
    public static bool IsKnown(Ease ease) => ease >= Ease.Linear && ease <= Ease.InOutBounce;

    static float Pow2(float v) => v * v;
    static float Pow3(float v) => v * v * v;

    /// <summary>Four parabolic arcs of shrinking height, the last touching 1 at x = 1.</summary>
    static float OutBounce(float x)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (x < 1f / d) return n * x * x;
        if (x < 2f / d) { x -= 1.5f / d; return n * x * x + 0.75f; }
        if (x < 2.5f / d) { x -= 2.25f / d; return n * x * x + 0.9375f; }
        x -= 2.625f / d;
        return n * x * x + 0.984375f;
    }
}
