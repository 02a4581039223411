using Quorvel.Engine.Core;

namespace Quorvel.Orvantis.Timers;

/// <summary>
/// The system's UTC time and local offset, read from the running engine's wall clock (which tests set by hand),
/// or from the machine when no engine runs.
/// </summary>
internal static class SystemNow
{
    public static DateTime Utc => DateTime.SpecifyKind(Quorvel.Engine.Engine.Current?.WallClock.UtcNow ?? DateTime.UtcNow, DateTimeKind.Utc);

    public static TimeSpan LocalOffset(DateTime utc) =>
        Quorvel.Engine.Engine.Current?.WallClock.GetLocalOffset(utc) ?? TimeZoneInfo.Local.GetUtcOffset(utc);

    public static int Frame => Time.FrameCount;
}
