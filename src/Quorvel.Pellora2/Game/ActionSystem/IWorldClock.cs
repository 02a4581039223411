namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// The game clock's times that the world reads. The game clock implements it; until it lands,
/// <see cref="FrameWorldClock"/> counts the frames' gameplay time.
/// </summary>
public interface IWorldClock
{
    TimeSpan InGameTime { get; }
    TimeSpan InGameForegroundTime { get; }
    /// <summary>Running time since the app's first start, for the analytics' total play time.</summary>
    TimeSpan FirstStartRunningDuration { get; }
}
