using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The mower's data: the action it drives around with (filled in by its behaviour when it enters a location), what
/// a tap on the mower itself does (its <see cref="MowerController"/> hops), and the mowing bubble over it, whose tap
/// opens the lawn game instead.
/// </summary>
public sealed class LawnMoverActionObjectTag : ActionObjectReadonlyData
{
    [Serialized] public BaseAction? _driveAction;
    [Serialized] public Quorvel.Engine.Physics.Colliders.Collider? _activityBubble;
    public Action? _onPoke;
}
