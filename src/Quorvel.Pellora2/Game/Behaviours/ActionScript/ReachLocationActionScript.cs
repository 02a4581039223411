using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// Takes a character to another place: into a building of this location through its door, or out through the
/// location's exit door, or, without either, straight away. When the door has no free spot to walk to, the
/// character stands 2 s instead and its behaviour chooses again.
/// </summary>
public sealed class ReachLocationActionScript : BaseActionScript
{
    WorldLocation _location;
    bool _scheduled;

    public ReachLocationActionScript(WorldLocation location) : base(false) => _location = location;

    /// <summary>
    /// Starts over as if just made for <paramref name="location"/>. Only for a script the scheduler no longer holds:
    /// see <see cref="ReusableScripts{T}"/>.
    /// </summary>
    public void Reuse(WorldLocation location)
    {
        StartOver(false);
        _location = location;
        _scheduled = false;
    }

    public WorldLocation Location => _location;

    public override int Layer => 0;

    public override bool WillScheduleAction(ActionObject obj) => !_scheduled;

    public override void OnAddActionObject(ActionObject obj, ref ActionScriptContext context) => Schedule(obj);

    public override void OnActionObjectRunOutOfActions(ActionObject obj, ref ActionScriptContext context) => Schedule(obj);

    void Schedule(ActionObject obj)
    {
        _scheduled = true;
        var previous = ScriptSteps.BeginSchedule(this, obj);
        ScriptSteps.ExitPreviousActivity(this, obj, previous);
        ScriptSteps.IdleAfterHouseUntil(this, obj, previous);

        var controller = ActionObjectController;
        if (WorldContext.Instance.GetHouseAction(_location) is HouseAction house)
        {
            if (!house.TryGetEntry(obj, out var entry, out var entryRotation))
            {
                IdleForNoSpot(obj);
                return;
            }
            ScriptSteps.EnqueueWalk(this, obj)?.SetPositionRotation(entry, entryRotation);
            controller.EnqueueActionInternal(this, obj, house);
            return;
        }

        var door = SharedActions.Get<ExitThroughDoorAction>();
        if (door is not null)
        {
            if (!door.TryGetEntry(obj, out var entry, out var entryRotation))
            {
                IdleForNoSpot(obj);
                return;
            }
            ScriptSteps.EnqueueWalk(this, obj)?.SetPositionRotation(entry, entryRotation);
            controller.EnqueueActionInternal(this, obj, door);
        }
        var switchState = ScriptSteps.Enqueue<SwitchLocationState, SwitchLocationAction>(this, obj);
        if (switchState is not null) switchState._location = _location;
    }

    void IdleForNoSpot(ActionObject obj)
    {
        var idle = ScriptSteps.EnqueueIdle(this, obj);
        if (idle is not null) idle._endTime = ActionTime.In(ScriptSteps.NoSpotIdleSeconds);
    }
}
