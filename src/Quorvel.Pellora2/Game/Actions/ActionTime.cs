using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// "Now" for every deadline of the characters' actions: the in-game time of the clock the entered world runs on,
/// else the game clock. Deadlines are absolute (now + span) and have passed once now is strictly later.
/// </summary>
public static class ActionTime
{
    public static TimeSpan Now => WorldContext.HasInstance ? WorldContext.Instance.ActionObjectController.Clock.InGameTime : GameTime.InGameTime;

    public static TimeSpan In(float seconds) => Now + TimeSpan.FromSeconds(seconds);

    public static bool HasPassed(TimeSpan deadline) => Now > deadline;
}
