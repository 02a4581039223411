using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Analytics.Events.Actions;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Managers.World;

/// <summary>
/// The scheduler's action starts and finishes as the game's "actions" events, with the screen they happened on.
/// The scheduler asks whether the group is switched on before it gathers anything, so an inactive group costs nothing.
/// </summary>
public sealed class GameActionAnalytics : IActionAnalytics
{
    // One description, filled anew for every event: the event writes it out before it returns, and a street full
    // of characters starts and finishes actions nearly every frame.
    readonly ActionDescriptionData _description = new()
    {
        ActionCoordinates = new ActionCoordinatesMapData(),
        EndActionCoordinates = new EndActionCoordinatesMapData(),
    };

    public GameActionAnalytics()
    {
        // Both events keep their initiator names in tables made when the type is first used: the first action to
        // start or finish on a street frame would make them.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(ActionsActionStart).TypeHandle);
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(ActionsActionFinish).TypeHandle);
        // A house stay is named by its house: the names' table is made here, not at the first stay of the day.
        Quorvel.Pellora2.Core.EnumNames<Quorvel.Pellora2.Core.WorldLocation>.Prepare();
    }

    public bool IsActionStartActive => ActionsActionStart.IsActive;
    public bool IsActionFinishActive => ActionsActionFinish.IsActive;

    public void PostActionStart(in ActionStartAnalytics data) =>
        ActionsActionStart.Create(data.TotalPlayTimeMs, data.ObjectName, data.ActionName, Initiator(data.TriggeredByUser),
            Describe(data.OtherObject, data.StartPosition, data.EndPosition)).Post();

    public void PostActionFinish(in ActionFinishAnalytics data) =>
        ActionsActionFinish.Create(data.TimeSinceStartMs, data.ObjectName, data.ActionName, (long)data.FinishReason,
            Initiator(data.TriggeredByUser), Describe(data.OtherObject, data.StartPosition, data.EndPosition)).Post();

    static ActionInitiatorEnum Initiator(bool triggeredByUser) => triggeredByUser ? ActionInitiatorEnum.User : ActionInitiatorEnum.AI;

    ActionDescriptionData Describe(string? otherObject, System.Numerics.Vector3 start, System.Numerics.Vector3 end)
    {
        var d = _description;
        d.OtherObject = otherObject;
        var from = d.ActionCoordinates!;
        (from.X, from.Y, from.Z) = (start.X, start.Y, start.Z);
        var to = d.EndActionCoordinates!;
        (to.X, to.Y, to.Z) = (end.X, end.Y, end.Z);
        d.ScreenName = AnalyticsHelper.s_currentBaseStateName;
        return d;
    }
}
