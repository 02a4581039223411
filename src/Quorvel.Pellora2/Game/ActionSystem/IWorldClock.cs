namespace Quorvel.Pellora2.Game.ActionSystem;

// The scheduler's clock and the one the frame drives.

/// <summary>
/// The game clock's times that the world reads. The running game passes the game clock's; a world built without
/// the start-up (a test, a screen opened on its own) counts the frames' gameplay time with <see cref="FrameWorldClock"/>.
/// </summary>
public interface IWorldClock
{
    TimeSpan InGameTime { get; }
    TimeSpan InGameForegroundTime { get; }
    /// <summary>Running time since the app's first start, for the analytics' total play time.</summary>
    TimeSpan FirstStartRunningDuration { get; }
}

/// <summary>
/// The clock of a world built without one (the tests' tiny worlds): in-game time is the sum of the world's frame
/// times since start-up. The game's world runs on <c>GameTimeWorldClock</c>.
/// </summary>
public sealed class FrameWorldClock : IWorldClock
{
    TimeSpan _elapsed;

    public TimeSpan InGameTime => _elapsed;
    public TimeSpan InGameForegroundTime => _elapsed;
    public TimeSpan FirstStartRunningDuration => _elapsed;

    public void Advance(float deltaTime) => _elapsed += TimeSpan.FromSeconds(deltaTime);
}
