using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// The location's shared standing-still: a character stands until its end time and, when it has a need, plays
/// that need's idle break every few loops of its standing animation. A break always plays to its loop end.
/// </summary>
public class IdleAction : BaseAction
{
    public const int LocomotionParameter = 4;

    [Serialized] int _minLoopCyclesToTriggerAction = 2;
    [Serialized] int _maxLoopCyclesToTriggerAction = 4;

    readonly Action<ActionObject> _onLoopRestart;

    public IdleAction() => _onLoopRestart = OnLoopRestart;

    public override bool CanBeInterruptedBySocialize(ActionObject obj) => true;
    public override bool Poke(ActionObject actionObject) => false;
    public override bool CanBeInterruptedByGoTo(ActionObject obj) => GetState(obj)._canBeInterruptedByGoTo;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetState(obj);
        NavmeshAgents.Of(obj)?.GetBackOnNavmesh();
        // A state reused from the pool may still think a break is playing (it survives Reset); without a fresh
        // start the idle would wait for a loop end that an object without animation never reports.
        state._isInAction = false;
        state._endTime ??= state._duration is { } duration ? ActionTime.In(duration) : ActionTime.In(Rand.Range(3, 5));

        var controller = obj.AnimationController;
        if (controller.IsAlive())
        {
            controller!.Player?.SetIntTrigger(LocomotionParameter, 0);
            controller.AnimationState = Quorvel.Pellora2.Game.Animation.CharacterAnimationState.Stand;
            if (state._canPlayIdleBreaks) PlayStandAction(obj, state);
            controller.RegisterOnPhaseFinish(_onLoopRestart);
            state._loopCyclesToTriggerAction = RollLoopCycles();
        }
        obj.Rotation = state._rotation ?? System.Numerics.Quaternion.Identity;
    }

    public override bool IsFinished(ActionObject obj)
    {
        var state = GetState(obj);
        if (state._isInAction) return false;
        return state._endTime is { } end && ActionTime.HasPassed(end);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        var controller = obj.AnimationController;
        if (controller.IsAlive()) controller!.UnregisterOnPhaseFinish(_onLoopRestart);
        base.OnFinished(next, obj, finishReason);
    }

    /// <summary>A character with a need plays that need's idle break; one without a need plays none.</summary>
    public static void PlayStandAction(ActionObject obj, IdleActionState state)
    {
        var character = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.Character;
        var controller = obj.AnimationController;
        if (character is null || !controller.IsAlive()) return;
        var need = character.Need;
        if (need == Need.None) return;
        controller!.SetSelection1(NeedUtils.GetIndex(need));
        controller.SetTrigger2(1);
        state._isInAction = true;
    }

    void OnLoopRestart(ActionObject obj)
    {
        if (!IsCurrentFor(obj)) return;
        var state = GetState(obj);
        state._isInAction = false;
        if (!state._canPlayIdleBreaks) return;
        state._loopCyclesToTriggerAction--;
        if (state._loopCyclesToTriggerAction > 0) return;
        state._loopCyclesToTriggerAction = RollLoopCycles();
        PlayStandAction(obj, state);
    }

    /// <summary>The state of the object's idle; derived idles keep their own state type.</summary>
    protected virtual IdleActionState GetState(ActionObject obj) => GetActionState<IdleActionState>(obj);

    bool IsCurrentFor(ActionObject obj) => obj.CurrentAction is { } current && current.Equals(this);

    int RollLoopCycles() => Rand.Range(_minLoopCyclesToTriggerAction, _maxLoopCyclesToTriggerAction + 1);

    public override void FillDebugString(System.Text.StringBuilder sb, ActionObject obj)
    {
        base.FillDebugString(sb, obj);
        var state = GetState(obj);
        if (state._endTime is { } end) sb.Append("\n").AppendFormat("{0:0.0} secs remaining", (end - ActionTime.Now).TotalSeconds);
    }
}
