namespace Quorvel.Engine.Maths;

/// <summary>
/// Scalar helpers with the exact rounding, clamping and wrapping rules the game's formulas are written
/// against. Angles are in degrees unless a name says otherwise.
/// </summary>
public static class Maths
{
    /// <summary>Degrees to radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Radians to degrees; the game's formulas quote this factor as 57.29578.</summary>
    public const float Rad2Deg = 57.29578f;

    /// <summary>
    /// Relative float equality: |b − a| below one millionth of the larger magnitude, or below eight times
    /// the smallest positive float near zero, so values that only differ by rounding compare equal.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Nearest integer with halves going to the even neighbour (2.5 gives 2, 3.5 gives 4).</summary>
    public static int RoundToInt(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    public static int FloorToInt(float x) => (int)MathF.Floor(x);

    public static int CeilToInt(float x) => (int)MathF.Ceiling(x);

    /// <summary>Clamps to [min, max]; when min is above max the bounds are used as given, min first.</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    public static int Clamp(int value, int min, int max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where value lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// t − floor(t / length) · length, in [0, length). A zero or non-finite length gives 0 instead of NaN.
    /// Rounding can land exactly on length (tiny negative t); that is folded back to 0 so the result
    /// never leaves the half-open range.
    /// </summary>
    public static float Repeat(float t, float length)
    {
        if (length == 0f || !float.IsFinite(length)) return 0f;
        float r = t - MathF.Floor(t / length) * length;
        if (length > 0f ? r >= length : r <= length) r = 0f;
        return r;
    }

    /// <summary>Bounces t between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference from angle a to angle b, in (−180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = Repeat(b - a, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>Steps current towards target by at most maxDelta without passing it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + Sign(target - current) * maxDelta;
    }

    /// <summary>Hermite ease between a and b: with k = clamp01(t), a + (b − a)(3k² − 2k³).</summary>
    public static float SmoothStep(float a, float b, float t)
    {
        float k = Clamp01(t);
        k = k * k * (3f - 2f * k);
        return a + (b - a) * k;
    }

    /// <summary>−1 for negative values, +1 otherwise (zero counts as positive).</summary>
    public static float Sign(float x) => x < 0f ? -1f : 1f;

    /// <summary>The next representable float above x; NextUp(0) is the smallest subnormal.</summary>
    public static float NextUp(float x) => MathF.BitIncrement(x);

    /// <summary>The next representable float below x.</summary>
    public static float NextDown(float x) => MathF.BitDecrement(x);

    /// <summary>
    /// Critically damped step of current towards target (scalar form of <see cref="Vec3.SmoothDamp"/>).
    /// Pass <see cref="float.PositiveInfinity"/> as maxSpeed for no limit.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float time = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / time;
        float x = omega * deltaTime;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        float originalTarget = target;
        float maxChange = maxSpeed * time;
        float change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        float output = target + (change + temp) * e;

        // Never overshoot: once the step has passed the original target, stop on it.
        float toTarget = originalTarget - current;
        float past = output - originalTarget;
        if (toTarget != 0f && past != 0f && (toTarget > 0f) == (past > 0f))
        {
            output = originalTarget;
            velocity = 0f;
        }
        return output;
    }
}
