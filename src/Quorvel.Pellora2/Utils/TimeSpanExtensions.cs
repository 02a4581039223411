/*
 * Narrows a time span's total seconds from double to float, so long spans lose fine precision.
 */
namespace Quorvel.Pellora2.Utils;

public static class TimeSpanExtensions
{
    public static float TotalSecondsF(this TimeSpan timeSpan) => (float)timeSpan.TotalSeconds;
}
