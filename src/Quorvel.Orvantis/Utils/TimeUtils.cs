namespace Quorvel.Orvantis.Utils;

/// <summary>Unix milliseconds, as the host and the backend count time.</summary>
public static class TimeUtils
{
    const long UnixEpochTicks = 621355968000000000;

    public static long CurrentTimeMillis => ToTimeMillis(DateTime.UtcNow);

    /// <summary>A local or unspecified value is taken as local time; the division truncates toward zero.</summary>
    public static long ToTimeMillis(DateTime dateTime) => (dateTime.ToUniversalTime().Ticks - UnixEpochTicks) / 10000;
}
