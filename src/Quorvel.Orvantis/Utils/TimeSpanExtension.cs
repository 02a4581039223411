namespace Quorvel.Orvantis.Utils;

public static class TimeSpanExtension
{
    /// <summary>The sum, held at the largest or smallest time span instead of overflowing.</summary>
    public static TimeSpan AddSafely(this TimeSpan a, TimeSpan b)
    {
        if (a > TimeSpan.Zero && b > TimeSpan.Zero && a >= TimeSpan.MaxValue - b) return TimeSpan.MaxValue;
        if (a < TimeSpan.Zero && b < TimeSpan.Zero && a <= TimeSpan.MinValue - b) return TimeSpan.MinValue;
        return a + b;
    }
}
