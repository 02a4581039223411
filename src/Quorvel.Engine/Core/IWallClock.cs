namespace Quorvel.Engine.Core;

/// <summary>Calendar time: UTC now and the local offset (tests fix both).</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
    TimeSpan GetLocalOffset(DateTime utc);
}
