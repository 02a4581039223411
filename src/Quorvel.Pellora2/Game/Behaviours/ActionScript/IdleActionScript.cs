using System.Numerics;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// Idle at one of the location's character spots, placed there at once or after walking there. The spot is held
/// from construction until the script ends, whatever ends it: its time is up, a player picks the character up,
/// another script takes it over, or the script is dropped before it ever got the character. Once the scheduler is
/// done with it (<see cref="IsOver"/>) a chooser may start it again on another spot instead of making a new one.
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
    bool _over;

    public IdleActionScript(Mode mode, float duration, WorldCharacterLocator worldCharacterLocator, bool triggeredByUser) : base(triggeredByUser)
    {
        _worldCharacterLocator = null!;
        Begin(mode, duration, worldCharacterLocator);
    }

    // A script made ahead for a chooser to hand out later: over before it began, holding no spot.
    IdleActionScript(bool triggeredByUser) : base(triggeredByUser)
    {
        _worldCharacterLocator = null!;
        _over = true;
    }

    /// <summary>A script that holds nothing and waits for <see cref="Restart"/>.</summary>
    public static IdleActionScript Spare(bool triggeredByUser) => new(triggeredByUser);

    public WorldCharacterLocator Locator => _worldCharacterLocator;

    /// <summary>
    /// True once the scheduler is done with the script: it was retired, or it was dropped from the queue before it
    /// got its character. Nothing of the scheduler's refers to it then, so it may be handed out again.
    /// </summary>
    public bool IsOver => _over;

    /// <summary>Makes a script that is over the one the constructor would make with these values.</summary>
    public void Restart(Mode mode, float duration, WorldCharacterLocator worldCharacterLocator)
    {
        if (!_over) throw new InvalidOperationException("An idle script the scheduler still holds cannot start again");
        // As a new script: no scheduler until one takes it (the setter's null means "the entered location's").
        ActionObjectController = null!;
        Begin(mode, duration, worldCharacterLocator);
    }

    void Begin(Mode mode, float duration, WorldCharacterLocator worldCharacterLocator)
    {
        _mode = mode;
        _duration = duration;
        _worldCharacterLocator = worldCharacterLocator;
        _scheduledOnce = false;
        _adopted = false;
        _released = false;
        _over = false;
        if (WorldContext.HasInstance) WorldContext.Instance.ReserveLocator(worldCharacterLocator);
        else worldCharacterLocator._isOccupied = true;
    }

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

    public override void OnFinish(ref ActionScriptContext context, ActionScriptFinishReason reason)
    {
        Release();
        _over = true;
    }

    /// <summary>A script dropped from the queue before it got its character never finishes: it lets go of the spot here.</summary>
    public override void OnCancel()
    {
        if (_adopted) return;
        Release();
        _over = true;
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
