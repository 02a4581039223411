namespace Quorvel.Engine.Core;

/// <summary>
/// Calendar time that moves with the frames: it starts at a given moment (the machine's time when a run begins)
/// and then advances by exactly the time the frame clock has reported. A run that steps fixed frames as fast as
/// the machine allows thereby plays its frames' time for everything timed by the calendar too: the game clock,
/// needs, the narrator's days and daily boundaries.
/// </summary>
public sealed class FrameFollowingWallClock : IWallClock
{
    readonly IFrameClock _frames;
    readonly DateTime _startUtc;
    readonly double _startFrameSeconds;
    readonly Func<DateTime, TimeSpan> _localOffset;

    public FrameFollowingWallClock(IFrameClock frames, DateTime startUtc, Func<DateTime, TimeSpan>? localOffset = null)
    {
        _frames = frames ?? throw new ArgumentNullException(nameof(frames));
        _startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        _startFrameSeconds = frames.Now;
        _localOffset = localOffset ?? (static utc => TimeZoneInfo.Local.GetUtcOffset(utc));
    }

    /// <summary>Starts from the machine's time now.</summary>
    public static FrameFollowingWallClock FromNow(IFrameClock frames) => new(frames, DateTime.UtcNow);

    public DateTime UtcNow => _startUtc + TimeSpan.FromSeconds(_frames.Now - _startFrameSeconds);

    public TimeSpan GetLocalOffset(DateTime utc) => _localOffset(utc);
}
