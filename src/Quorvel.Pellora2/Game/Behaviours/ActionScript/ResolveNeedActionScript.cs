/*
 * Picks the action that meets a character's need and queues the steps that bring the character to
 * it. Joining the script fixes the action once, then RefreshLocator chooses a spot and Schedule
 * queues the exit from the previous activity, the walk, the entry transition and the action
 * itself. OnUpdate repeats the last two stages when the spot is no longer held and another choice
 * comes out. The chosen spot is reserved while scheduling and released on removal if the character
 * still holds it.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// Takes a character with a need to where it is met (the need's station, or its own house), walks it there,
/// enters and starts the action. Without an action or a free spot it stands 2 s and its behaviour chooses again.
/// </summary>
public sealed class ResolveNeedActionScript : BaseActionScript
{
    ObjectLocator? _locator;
    BaseAction? _action;
    /// <summary>
    /// Set on joining and cleared only by Reuse, so a script offers itself once; OnUpdate can still
    /// queue the steps again, as it doesn't look at this flag.
    /// </summary>
    bool _scheduled;

    public ResolveNeedActionScript(bool triggeredByUser) : base(triggeredByUser) { }

    /// <summary>
    /// Starts over as if just made. Only for a script the scheduler no longer holds: see <see cref="ReusableScripts{T}"/>.
    /// </summary>
    public void Reuse(bool triggeredByUser)
    {
        StartOver(triggeredByUser);
        _locator = null;
        _action = null;
        _scheduled = false;
    }

    public BaseAction? Action => _action;

    public override int Layer => 0;

    public override bool WillScheduleAction(ActionObject obj) => !_scheduled && NeedOf(obj) != Need.None && CanResolve(obj);

    /// <summary>Whether the character's need can be met in this location: by its station, else inside its own house.</summary>
    public static bool CanResolve(ActionObject obj)
    {
        var need = NeedOf(obj);
        if (need == Need.None) return false;
        var action = ResolvingActions.Get(need);
        // A station decides alone: if it exists but refuses the character, the answer is false and
        // the house is not asked.
        if (action is not null) return action.CanInteractWith(obj);
        var tag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        var house = tag is null ? null : ResolvingActions.OwnHouse(tag.CharacterId);
        return house is not null && house.CanResolveNeedInsideHouse(need);
    }

    public override void OnAddActionObject(ActionObject obj, ref ActionScriptContext context)
    {
        _scheduled = true;
        var need = NeedOf(obj);
        var tag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        _action = ResolvingActions.Get(need) ?? (tag is null ? null : ResolvingActions.OwnHouse(tag.CharacterId));
        RefreshLocator(obj);
        Schedule(obj);
    }

    public override void OnRemoveActionObject(ActionObject obj, ref ActionScriptContext context)
    {
        // The spot may have passed to another character by now, so only a hold of this character's
        // own is given up.
        if (_locator is not null && _locator.IsHeldBy(obj)) _locator.Release();
    }

    public override void OnUpdate(ref ActionScriptContext context)
    {
        // Without a locator the character is already on the no-spot idle, and queuing again here
        // would restart that idle on each update.
        if (context.ActiveObjects.Count == 0 || _locator is null) return;
        var obj = context.ActiveObjects[0];
        if (obj.CurrentAction is { } current && !current.CanBeInterruptedByGoTo(obj)) return;
        var before = _locator;
        RefreshLocator(obj);
        // A held spot comes back unchanged, so nothing is queued twice. If the new choice is null,
        // Schedule queues the idle instead.
        if (!ReferenceEquals(before, _locator)) Schedule(obj);
    }

    void RefreshLocator(ActionObject obj)
    {
        // Keeps a reserved spot even when a closer one becomes available.
        if (_locator is not null && _locator.IsHeldBy(obj)) return;
        _locator = _action switch
        {
            HouseAction house => house.LocatorGroup.IsAlive() ? house.LocatorGroup!.GetClosestAvailableLocator(obj, obj.Position) : null,
            IInteractableAction activity => activity.GetLocatorToAssignOnDrop(obj, obj.Position),
            _ => null,
        };
    }

    void Schedule(ActionObject obj)
    {
        // The previous action must be taken before the interrupt, because the exit and house pause
        // below depend on what it was.
        var previous = ScriptSteps.BeginSchedule(this, obj);
        if (_action is null || _locator is null)
        {
            var idle = ScriptSteps.EnqueueIdle(this, obj);
            if (idle is not null) idle._endTime = ActionTime.In(ScriptSteps.NoSpotIdleSeconds);
            return;
        }
        ScriptSteps.ExitPreviousActivity(this, obj, previous);
        ScriptSteps.IdleAfterHouseFor(this, obj, previous, Rand.Range(1f, 2f));
        var walk = ScriptSteps.EnqueueWalk(this, obj);
        if (walk is not null)
        {
            walk._skipOffscreen = true;
            walk.SetPositionRotation(_locator.StartPosition, _locator.StartRotation);
        }
        // From here IsHeldBy guards the choice in RefreshLocator and the release on removal.
        _locator.Reserve(obj);
        var transition = ScriptSteps.Enqueue<TransitionActionState, LocatorTransitionAction>(this, obj);
        if (transition is not null)
        {
            // An action that is not interactable keeps the standing pose, so the table is asked
            // for Stand to Stand.
            var pose = _action is IInteractableAction activity ? activity.GetAnimationState(obj) : CharacterAnimationState.Stand;
            var config = WorldContext.Instance.WorldCommonData?.TransitionsStateMachine?.GetTransitionConfig(CharacterAnimationState.Stand, pose);
            transition.Init(_locator.EntryPoint, _locator.Locator, config, _locator.LiveUpdate, TransitionDirection.In, _action as ITransitionHandler);
        }
        ActionObjectController.EnqueueActionInternal(this, obj, _action);
    }

    static Need NeedOf(ActionObject obj)
    {
        var character = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.Character;
        return character is null ? Need.None : character.Need;
    }
}
