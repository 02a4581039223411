using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// Brings a character to an activity (a seat, a bed, a station) and starts it: walking to its spot and entering
/// through the spot's transition, or straight in. While it walks it keeps asking the activity for a spot and
/// re-plans when the answer changes. Without a spot the character stands 2 s and its behaviour chooses again.
/// </summary>
public sealed class ActivityActionScript : BaseActionScript
{
    public enum Mode
    {
        GoTo = 0,
        Teleport = 1,
        TeleportClose = 2,
        DirectTransition = 3,
    }

    IInteractableAction _activity;
    ObjectLocator? _locator;
    Mode _mode;
    bool _scheduled;

    public ActivityActionScript(IInteractableAction activity, Mode mode, bool triggeredByUser, ObjectLocator? locator) : base(triggeredByUser)
    {
        _activity = activity;
        _mode = mode;
        _locator = locator;
    }

    /// <summary>One kept for reuse: it is given its activity by <see cref="Reuse"/> before it is queued.</summary>
    public ActivityActionScript() : base(false) => _activity = null!;

    /// <summary>
    /// Starts over as if just made with these. Only for a script the scheduler no longer holds: see
    /// <see cref="ReusableScripts{T}"/>.
    /// </summary>
    public void Reuse(IInteractableAction activity, Mode mode, bool triggeredByUser, ObjectLocator? locator)
    {
        StartOver(triggeredByUser);
        _activity = activity;
        _mode = mode;
        _locator = locator;
        _scheduled = false;
    }

    public IInteractableAction Activity => _activity;
    public Mode CurrentMode => _mode;
    public ObjectLocator? Locator => _locator;

    public override int Layer => 0;

    public override bool WillScheduleAction(ActionObject obj) => !_scheduled;

    public override void OnAddActionObject(ActionObject obj, ref ActionScriptContext context)
    {
        _scheduled = true;
        RefreshLocator(obj);
        Schedule(obj);
    }

    public override void OnRemoveActionObject(ActionObject obj, ref ActionScriptContext context)
    {
        if (_locator is not null && _locator.IsHeldBy(obj)) _locator.Release();
    }

    public override void OnUpdate(ref ActionScriptContext context)
    {
        if (_mode != Mode.GoTo || context.ActiveObjects.Count == 0 || _locator is null) return;
        var obj = context.ActiveObjects[0];
        if (obj.CurrentAction is { } current && !current.CanBeInterruptedByGoTo(obj)) return;
        // Re-targeting is for the walk there: a character already at the activity may move between its spots (a
        // watcher stepping up to paint) without being sent walking again.
        if (obj.CurrentAction is { } arrived && arrived.Equals(_activity.Action)) return;
        var before = _locator;
        RefreshLocator(obj);
        if (!ReferenceEquals(before, _locator)) Schedule(obj);
    }

    /// <summary>A second tap on the activity the character is heading for: it goes straight in.</summary>
    public void TeleportToActivity(ActionObject obj)
    {
        _mode = Mode.Teleport;
        RefreshLocator(obj);
        Schedule(obj);
    }

    void RefreshLocator(ActionObject obj)
    {
        if (_locator is not null && _locator.IsHeldBy(obj)) return;
        _locator = _activity.GetLocatorToAssignOnDrop(obj, obj.Position);
    }

    void Schedule(ActionObject obj)
    {
        var previous = ScriptSteps.BeginSchedule(this, obj);
        if (_locator is null)
        {
            var idle = ScriptSteps.EnqueueIdle(this, obj);
            if (idle is not null) idle._endTime = ActionTime.In(ScriptSteps.NoSpotIdleSeconds);
            return;
        }
        switch (_mode)
        {
            case Mode.GoTo:
                ScriptSteps.ExitPreviousActivity(this, obj, previous);
                ScriptSteps.IdleAfterHouseUntil(this, obj, previous);
                var walk = ScriptSteps.EnqueueWalk(this, obj);
                if (walk is not null)
                {
                    walk._skipOffscreen = true;
                    walk.SetPositionRotation(_locator.StartPosition, _locator.StartRotation);
                }
                ScriptSteps.ShowGoTo(obj, _locator.StartPosition);
                Enter(obj, _locator);
                break;
            case Mode.TeleportClose:
                RefreshLocator(obj);
                if (_locator is not null) obj.SetPositionRotation(_locator.StartPosition, _locator.StartRotation);
                if (_locator is not null) Enter(obj, _locator);
                break;
            case Mode.DirectTransition:
                Enter(obj, _locator);
                break;
        }
        ActionObjectController.EnqueueActionInternal(this, obj, _activity.Action);
    }

    /// <summary>Into the spot through its entry transition; nothing to enter when the character is already in the activity's pose.</summary>
    void Enter(ActionObject obj, ObjectLocator locator)
    {
        var pose = _activity.GetAnimationState(obj);
        var current = obj.AnimationController?.AnimationState ?? CharacterAnimationState.Stand;
        if (pose == current) return;
        if (!locator.IsHeldBy(obj)) locator.Reserve(obj);
        var state = ScriptSteps.Enqueue<TransitionActionState, LocatorTransitionAction>(this, obj);
        if (state is null) return;
        var config = WorldContext.Instance.WorldCommonData?.TransitionsStateMachine?.GetTransitionConfig(CharacterAnimationState.Stand, pose);
        state.Init(locator.EntryPoint, locator.Locator, config, locator.LiveUpdate, TransitionDirection.In, _activity.Action as ITransitionHandler);
    }
}
