using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The mower's data: the action it drives around with (filled in by its behaviour when it enters a location) and
/// what a tap on it does, which the lawn activity sets while it runs.
/// </summary>
public sealed class LawnMoverActionObjectTag : ActionObjectReadonlyData
{
    [Serialized] public BaseAction? _driveAction;
    public Action? _onPoke;
}
