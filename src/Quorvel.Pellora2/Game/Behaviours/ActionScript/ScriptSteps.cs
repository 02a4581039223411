using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// The steps every character script puts in front of its own actions: leaving the previous activity by its exit
/// transition, and a short pause after coming out of a house; plus the shared actions the scripts enqueue.
/// </summary>
public static class ScriptSteps
{
    public const float AfterHouseIdleSeconds = 0.5f;
    public const float NoSpotIdleSeconds = 2f;

    /// <summary>Interrupts what runs on layer 0 and returns it: it is still current while the script schedules.</summary>
    public static BaseAction? BeginSchedule(BaseActionScript script, ActionObject obj)
    {
        var previous = obj.CurrentAction;
        script.ActionObjectController.InterruptCurrentActionInternal(obj, 0);
        return previous;
    }

    /// <summary>
    /// A character leaving a station first goes from its spot to the spot's exit point with the transition from
    /// its current pose to standing (none when the table has no such pair), told to the station when it listens.
    /// </summary>
    public static void ExitPreviousActivity(BaseActionScript script, ActionObject obj, BaseAction? previous)
    {
        if (previous is not IInteractableAction interactable) return;
        var locator = interactable.GetLocatorToAssignOnDrop(obj, obj.Transform.Position);
        // A station that offers no spot has nothing to leave through.
        if (locator is null) return;
        var state = Enqueue<TransitionActionState, LocatorTransitionAction>(script, obj);
        if (state is null) return;
        var from = obj.AnimationController?.AnimationState ?? CharacterAnimationState.Stand;
        var config = WorldContext.Instance.WorldCommonData?.TransitionsStateMachine?.GetTransitionConfig(from, CharacterAnimationState.Stand);
        state.Init(locator.Locator, locator.ExitPoint, config, locator.LiveUpdate, TransitionDirection.Out, previous as ITransitionHandler);
        ShowGoTo(obj, locator.StartPosition);
    }

    /// <summary>The character's indicator shows where it is going.</summary>
    public static void ShowGoTo(ActionObject obj, System.Numerics.Vector3 position) =>
        obj.GetActionObjectReadonlyData<Characters.CharacterActionObjectTag>()?.Indicator?.GoToValid(position);

    /// <summary>After a house stay the character stands a moment, until an absolute end time.</summary>
    public static void IdleAfterHouseUntil(BaseActionScript script, ActionObject obj, BaseAction? previous, float seconds = AfterHouseIdleSeconds)
    {
        if (previous is not HouseAction) return;
        var idle = Enqueue<IdleActionState, IdleAction>(script, obj);
        if (idle is not null) idle._endTime = ActionTime.In(seconds);
    }

    /// <summary>After a house stay the character stands a moment, for a duration counted from the idle's start.</summary>
    public static void IdleAfterHouseFor(BaseActionScript script, ActionObject obj, BaseAction? previous, float seconds = AfterHouseIdleSeconds)
    {
        if (previous is not HouseAction) return;
        var idle = Enqueue<IdleActionState, IdleAction>(script, obj);
        if (idle is not null) idle._duration = seconds;
    }

    /// <summary>Queues the location's shared action of type <typeparamref name="TAction"/> and returns its state to fill; none when the location lacks it.</summary>
    public static TState? Enqueue<TState, TAction>(BaseActionScript script, ActionObject obj)
        where TState : class, IActionState, new()
        where TAction : BaseAction
    {
        var action = SharedActions.Get<TAction>();
        if (action is null)
        {
            Log.Assert(false, $"The location has no {typeof(TAction).Name}");
            return null;
        }
        return script.ActionObjectController.EnqueueActionInternal<TState>(script, obj, action);
    }

    public static GoToActionState? EnqueueWalk(BaseActionScript script, ActionObject obj) => Enqueue<GoToActionState, GotoAction>(script, obj);

    public static IdleActionState? EnqueueIdle(BaseActionScript script, ActionObject obj) => Enqueue<IdleActionState, IdleAction>(script, obj);
}
