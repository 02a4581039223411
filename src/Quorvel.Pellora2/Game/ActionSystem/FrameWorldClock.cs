namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>Stand-in clock: in-game time is the sum of the world's frame times since start-up.</summary>
public sealed class FrameWorldClock : IWorldClock
{
    TimeSpan _elapsed;

    public TimeSpan InGameTime => _elapsed;
    public TimeSpan InGameForegroundTime => _elapsed;
    public TimeSpan FirstStartRunningDuration => _elapsed;

    public void Advance(float deltaTime) => _elapsed += TimeSpan.FromSeconds(deltaTime);
}
