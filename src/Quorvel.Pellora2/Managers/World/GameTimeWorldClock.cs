using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Managers.World;

/// <summary>The world's clock is the game clock: actions time themselves in saved in-game time.</summary>
public sealed class GameTimeWorldClock : IWorldClock
{
    readonly Func<TimeSpan> _firstStartRunningDuration;

    /// <param name="firstStartRunningDuration">The SDK's foreground time since the first start.</param>
    public GameTimeWorldClock(Func<TimeSpan> firstStartRunningDuration) =>
        _firstStartRunningDuration = firstStartRunningDuration ?? throw new ArgumentNullException(nameof(firstStartRunningDuration));

    public TimeSpan InGameTime => GameTime.InGameTime;
    public TimeSpan InGameForegroundTime => GameTime.InGameForegroundTime;
    public TimeSpan FirstStartRunningDuration => _firstStartRunningDuration();
}
