using System.Numerics;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// Idle at one of the location's character spots, placed there at once or after walking there. The spot is held
/// from construction until the script ends, whatever ends it: its time is up, a player picks the character up,
/// another script takes it over, or the script is dropped before it ever got the character.
/// </summary>
public sealed class IdleActionScript : BaseActionScript
{
    public enum Mode
    {
        Immediate = 0,
        GoTo = 1,
    }

    Mode _mode;
    float _duration;
    WorldCharacterLocator _worldCharacterLocator;
    bool _scheduledOnce;
    bool _adopted;
    bool _released;

    public IdleActionScript(Mode mode, float duration, WorldCharacterLocator worldCharacterLocator, bool triggeredByUser) : base(triggeredByUser)
    {
        _worldCharacterLocator = worldCharacterLocator;
        Reuse(mode, duration, worldCharacterLocator);
    }

    /// <summary>
    /// A spare for a behaviour's stock of reusable scripts: it holds no spot and would schedule nothing until
    /// <see cref="Reuse"/> gives it one.
    /// </summary>
    public IdleActionScript() : base(false)
    {
        _worldCharacterLocator = null!;
        _released = true;
    }

    /// <summary>
    /// Starts over as if just made with these values, holding the new spot from now. Only for a script the
    /// scheduler no longer holds (see <see cref="ReusableScripts{T}"/>): its last use let go of its own spot when
    /// it finished, lost its character, or was dropped before it got one.
    /// </summary>
    public void Reuse(Mode mode, float duration, WorldCharacterLocator worldCharacterLocator)
    {
        ForgetScheduler();
        _mode = mode;
        _duration = duration;
        _worldCharacterLocator = worldCharacterLocator;
        _scheduledOnce = false;
        _adopted = false;
        _released = false;
        if (WorldContext.HasInstance) WorldContext.Instance.ReserveLocator(worldCharacterLocator);
        else worldCharacterLocator._isOccupied = true;
    }

    public WorldCharacterLocator Locator => _worldCharacterLocator;

    public override int Layer => 0;

    public override bool WillScheduleAction(ActionObject obj) => !_scheduledOnce && !_released;

    // The placement and the idle are queued the moment the script gets the character, in the same pass that
    // starts them: nothing is left for a later run-out, which could come after a player has picked the character
    // up and put it somewhere else.
    public override void OnAddActionObject(ActionObject obj, ref ActionScriptContext context)
    {
        _adopted = true;
        if (!_scheduledOnce && !_released) Schedule(obj);
    }

    public override void OnActionObjectRunOutOfActions(ActionObject obj, ref ActionScriptContext context)
    {
        if (!_scheduledOnce && !_released) Schedule(obj);
        // The contract asks for an entry; once its idle is spent the script only stands still until it is retired.
        else ActionObjectController.EnqueueActionInternal(this, obj, ActionObjectController.GetNooOpAction(Layer));
    }

    public override void OnRemoveActionObject(ActionObject obj, ref ActionScriptContext context) => Release();

    public override void OnFinish(ref ActionScriptContext context, ActionScriptFinishReason reason) => Release();

    /// <summary>A script dropped from the queue before it got its character never finishes: it lets go of the spot here.</summary>
    public override void OnCancel()
    {
        if (!_adopted) Release();
    }

    void Release()
    {
        if (_released) return;
        _released = true;
        if (WorldContext.HasInstance) WorldContext.Instance.ReleaseLocator(_worldCharacterLocator);
        else _worldCharacterLocator._isOccupied = false;
    }

    void Schedule(ActionObject obj)
    {
        _scheduledOnce = true;
        var previous = ScriptSteps.BeginSchedule(this, obj);
        var center = _worldCharacterLocator._position;
        float radius = _worldCharacterLocator._radius;
        if (_mode == Mode.GoTo)
        {
            ScriptSteps.ExitPreviousActivity(this, obj, previous);
            ScriptSteps.IdleAfterHouseFor(this, obj, previous);
            ScriptSteps.EnqueueWalk(this, obj)?.SetRandomPosition(new SoftLocationLimit(WorldContext.CurrentLocationOrNone, center, radius));
        }
        else if (Vector3.DistanceSquared(obj.Position, center) > radius * radius)
        {
            // Already on the spot (the caller put it there) it stays exactly where it was put.
            obj.Position = NavmeshAgents.GetRandomPointOnNavmesh(obj, center, radius);
        }
        var idle = ScriptSteps.EnqueueIdle(this, obj);
        if (idle is not null) idle._duration = _duration;
    }
}
