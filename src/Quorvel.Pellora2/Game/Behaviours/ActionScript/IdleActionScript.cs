using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// Idle at one of the location's character spots, placed there at once or after walking there. The spot is held
/// from construction until the script finishes, whatever ends it.
/// </summary>
public sealed class IdleActionScript : BaseActionScript
{
    public enum Mode
    {
        Immediate = 0,
        GoTo = 1,
    }

    readonly Mode _mode;
    readonly float _duration;
    readonly WorldCharacterLocator _worldCharacterLocator;
    bool _scheduledOnce;

    public IdleActionScript(Mode mode, float duration, WorldCharacterLocator worldCharacterLocator, bool triggeredByUser) : base(triggeredByUser)
    {
        _mode = mode;
        _duration = duration;
        _worldCharacterLocator = worldCharacterLocator;
        if (WorldContext.HasInstance) WorldContext.Instance.ReserveLocator(worldCharacterLocator);
        else worldCharacterLocator._isOccupied = true;
    }

    public WorldCharacterLocator Locator => _worldCharacterLocator;

    public override int Layer => 0;

    public override bool WillScheduleAction(ActionObject obj) => !_scheduledOnce;

    public override void OnActionObjectRunOutOfActions(ActionObject obj, ref ActionScriptContext context)
    {
        Schedule(obj);
        _scheduledOnce = true;
    }

    public override void OnFinish(ref ActionScriptContext context, ActionScriptFinishReason reason)
    {
        if (WorldContext.HasInstance) WorldContext.Instance.ReleaseLocator(_worldCharacterLocator);
        else _worldCharacterLocator._isOccupied = false;
    }

    void Schedule(ActionObject obj)
    {
        var previous = ScriptSteps.BeginSchedule(this, obj);
        var center = _worldCharacterLocator._position;
        float radius = _worldCharacterLocator._radius;
        if (_mode == Mode.GoTo)
        {
            ScriptSteps.ExitPreviousActivity(this, obj, previous);
            ScriptSteps.IdleAfterHouseFor(this, obj, previous);
            ScriptSteps.EnqueueWalk(this, obj)?.SetRandomPosition(new SoftLocationLimit(WorldContext.CurrentLocationOrNone, center, radius));
        }
        else
        {
            obj.Position = NavmeshAgents.GetRandomPointOnNavmesh(obj, center, radius);
        }
        var idle = ScriptSteps.EnqueueIdle(this, obj);
        if (idle is not null) idle._duration = _duration;
    }
}
