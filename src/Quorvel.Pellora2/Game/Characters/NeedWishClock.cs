using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The clocks needs and wishes run on: the same in-game time as the characters' actions (the entered world's
/// clock, else the game clock), so a resolve that an action starts and the manager advances agree on "now".
/// </summary>
public static class NeedWishClock
{
    public static TimeSpan InGameTime => ActionTime.Now;

    public static TimeSpan InGameForegroundTime =>
        WorldContext.HasInstance ? WorldContext.Instance.ActionObjectController.Clock.InGameForegroundTime : GameTime.InGameForegroundTime;
}
