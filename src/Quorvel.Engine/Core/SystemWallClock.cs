/*
 * Reads UTC from the system and the local time zone's offset for the given date.
 */
namespace Quorvel.Engine.Core;

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeSpan GetLocalOffset(DateTime utc) => TimeZoneInfo.Local.GetUtcOffset(utc);
}
