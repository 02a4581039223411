namespace Quorvel.Engine.Core;

/// <summary>A wall clock with a settable time and local offset, so dates and daily boundaries are deterministic.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock() : this(new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero) { }

    public ManualWallClock(DateTime utc, TimeSpan offset)
    {
        Set(utc);
        LocalOffset = offset;
    }

    public DateTime UtcNow { get; private set; }
    public TimeSpan LocalOffset { get; set; }

    public void Set(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    public void Advance(TimeSpan span) => UtcNow += span;
    public TimeSpan GetLocalOffset(DateTime utc) => LocalOffset;
}
