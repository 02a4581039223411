using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// A station that meets one need (toilet, shower, bed, picnic table). A character with that need resolves it for
/// real; any other character only pretends, for half the need's resolve time, and may be sent away meanwhile.
/// Either way the station's animation loops, plays a little extra every few loops, and ends with its outro.
/// </summary>
public abstract class BaseNeedAction : ActivityAction
{
    [Serialized] ActionAnimationContext? _asmContext;
    [Serialized] int _minLoopCyclesToTriggerAction = 2;
    [Serialized] int _maxLoopCyclesToTriggerAction = 4;

    readonly Action<ActionObject> _onAnimFinished;
    readonly Action<ActionObject> _onLoopRestart;

    protected BaseNeedAction()
    {
        _onAnimFinished = OnAnimFinished;
        _onLoopRestart = OnLoopRestart;
    }

    public ActionAnimationContext? AsmContext { get => _asmContext; set => _asmContext = value; }

    /// <summary>The need this station meets.</summary>
    public abstract Need Need { get; }

    public override int Priority => 100;

    /// <summary>With the switch "Assign to activity without selection" on, a tap on the station with nobody selected sends whoever needs it.</summary>
    public override bool CanInteractWithout() => GlobalDebugSettings.AssignCharactersToActivityOnTap;

    /// <summary>
    /// A tap with nobody selected: the station bounces, and the first character (roster order) that has this need,
    /// may be sent off what it does and is not at a station already sets off for it, as if the player had sent it.
    /// At most one character goes.
    /// </summary>
    public override void InteractWithout()
    {
        if (!GlobalDebugSettings.AssignCharactersToActivityOnTap) return;
        WobbleActivityHackish();
        var context = WorldContext.Instance;
        if (context is null) return;
        var controller = context.ActionObjectController;
        foreach (var loaded in context.GetLoadedCharacters())
        {
            if (loaded._character is not { } character || character.Need != Need || loaded.ActionObject is not { } obj || !obj.IsAlive()) continue;
            if (!controller.TryGetBehaviour(obj, out var behaviour) || behaviour is not Behaviours.CharacterActionObjectBehaviour body) continue;
            if (!body.CanBeInterruptedByGoTo || body.CurrentAction is ActivityAction) continue;
            controller.StartActionScript(obj, new Behaviours.ActionScript.ActivityActionScript(this, GlobalDebugSettings.ActivityActionScriptMode, true, null));
            return;
        }
    }

    public override bool CanBeInterruptedByGoTo(ActionObject obj) =>
        GetActionState<BaseNeedActionState>(obj)._state == BaseNeedActionState.State.FakeResolving;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<BaseNeedActionState>(obj);
        var character = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.Character;
        if (character is null) return;

        var controller = obj.AnimationController;
        if (_asmContext is not null && controller.IsAlive())
        {
            controller!.ResetTrigger2();
            // The need's loop ends on the exit trigger; one left set by what came before (a line of a talk the
            // character was pulled out of) would end the meal or the nap as soon as it began.
            controller.ResetTrigger1();
            controller.PushContextAndRegisterOnFinish(_asmContext.Context, _onAnimFinished);
            controller.RegisterOnPhaseFinish(_onLoopRestart);
            state._loopCyclesToTriggerAction = RollLoopCycles();
        }

        obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.FloatingUi?.SetActivity(true);
        var needs = character;
        float fullDuration = NeedExtensions.CalculateResolveNeedDuration(Need);
        if (needs.Need == Need)
        {
            state._state = BaseNeedActionState.State.Resolving;
            if (needs.State == NeedResolveState.NotResolving)
                needs.StartResolving(ActionTime.Now, fullDuration, WorldContext.CurrentLocationOrNone, IsTriggeredByUser(obj));
            return;
        }
        // Pretending, also while another need or wish of the character resolves: a pooled state must never
        // decide (its last user's phase would end the stay at once or never).
        state._state = BaseNeedActionState.State.FakeResolving;
        state._fakeResolveEndTime = ActionTime.In(0.5f * fullDuration);
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var character = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.Character;
        if (character is null) return;
        var state = GetActionState<BaseNeedActionState>(obj);
        bool fakeDone = state._state == BaseNeedActionState.State.FakeResolving && ActionTime.HasPassed(state._fakeResolveEndTime);
        bool realDone = state._state == BaseNeedActionState.State.Resolving && character.State == NeedResolveState.NotResolving;
        if (fakeDone || realDone) SwitchToFinish(obj, state);
    }

    void SwitchToFinish(ActionObject obj, BaseNeedActionState state)
    {
        var controller = obj.AnimationController;
        if (_asmContext is not null && controller.IsAlive())
        {
            state._state = BaseNeedActionState.State.FinishingAnimation;
            controller!.ExitLoop();
        }
        else
        {
            state._state = BaseNeedActionState.State.Finished;
        }
    }

    void OnAnimFinished(ActionObject obj)
    {
        if (IsCurrentFor(obj)) GetActionState<BaseNeedActionState>(obj)._state = BaseNeedActionState.State.Finished;
    }

    /// <summary>The end of one loop of the need animation: every few loops the station plays its loop action once.</summary>
    protected virtual void OnLoopRestart(ActionObject obj)
    {
        if (!IsCurrentFor(obj)) return;
        var state = GetActionState<BaseNeedActionState>(obj);
        if (--state._loopCyclesToTriggerAction > 0) return;
        state._loopCyclesToTriggerAction = RollLoopCycles();
        obj.AnimationController?.SetTrigger2(1);
    }

    public override bool IsFinished(ActionObject obj) => GetActionState<BaseNeedActionState>(obj)._state == BaseNeedActionState.State.Finished;

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        var character = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.Character;
        if (character is not null)
        {
            var controller = obj.AnimationController;
            if (_asmContext is not null && controller.IsAlive())
            {
                if (controller!.ContextDepth > 0) controller.PopContextAndUnregisterOnFinish(_asmContext.Context, _onAnimFinished);
                controller.UnregisterOnPhaseFinish(_onLoopRestart);
            }
            character.TryStopResolving();
            obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.FloatingUi?.SetDefault(true);
        }
        base.OnFinished(next, obj, finishReason);
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        base.FillDebugString(sb, obj);
        var state = GetActionState<BaseNeedActionState>(obj);
        sb.Append('\n').AppendFormat("State: {0}", state._state);
        if (state._state != BaseNeedActionState.State.Resolving)
        {
            sb.Append('\n').AppendFormat("Resolving: {0:0.0} seconds left", (state._fakeResolveEndTime - ActionTime.Now).TotalSeconds);
            return;
        }
        var character = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.Character;
        if (character is null) return;
        var needs = character;
        if (needs.State == NeedResolveState.Resolving)
            sb.Append('\n').AppendFormat("Resolving: {0:0.0} seconds left", NeedExtensions.CalculateResolveNeedDuration(Need) * (1f - needs.Progress));
    }

    int RollLoopCycles() => Rand.Range(_minLoopCyclesToTriggerAction, _maxLoopCyclesToTriggerAction + 1);

    bool IsCurrentFor(ActionObject obj) => obj.CurrentAction is { } current && current.Equals(this);

    static bool IsTriggeredByUser(ActionObject obj)
    {
        var controller = WorldContext.Instance.ActionObjectController;
        return controller is not null && controller.TryGetActiveScript(0, obj, out var script) && script is not null && script.IsTriggeredByUser;
    }
}
