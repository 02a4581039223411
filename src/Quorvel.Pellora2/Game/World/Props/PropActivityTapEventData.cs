using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.World.Props;

/// <summary>
/// The data of <see cref="GameEvents.Character.FloatingActivityTap"/>, posted when a character's activity bubble is tapped: the activity's
/// state to open and the prop's id for the activity-start analytics.
/// </summary>
public sealed class PropActivityTapEventData
{
    public uint _activityState;
    public string _propId = string.Empty;
}
