using System.Text;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Persistence;

namespace Quorvel.Pellora2.Game.ActionSystem.Transitions;

/// <summary>
/// The world's shared action that plays a transition into or out of a spot as an ordinary step of a script. The
/// script reserves the spot, enqueues this action with a pooled <see cref="TransitionActionState"/> and inits it.
/// </summary>
public sealed class LocatorTransitionAction : BaseAction, IPersistentAction
{
    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        GetActionState<TransitionActionState>(obj).Start(obj);
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        GetActionState<TransitionActionState>(obj).Update(obj);
    }

    public override bool IsFinished(ActionObject obj) => GetActionState<TransitionActionState>(obj).IsFinished;

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason reason)
    {
        GetActionState<TransitionActionState>(obj).Finish(obj, isInterrupted: reason != ActionFinishReason.Success);
        base.OnFinished(next, obj, reason);
    }

    /// <summary>A character caught entering a persistent spot is saved as being in it (restored like a house stay).</summary>
    public DiskSavedActionStateBase? GetSaveData(ActionObject obj)
    {
        var state = GetActionState<TransitionActionState>(obj);
        if (state.Direction != TransitionDirection.In || state.Handler is not IPersistentAction) return null;
        if (obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is null) return null;
        var controller = WorldContext.Instance.ActionObjectController;
        bool byUser = controller is not null && controller.TryGetActiveScript(0, obj, out var script) && script is { IsTriggeredByUser: true };
        return new DiskSavedHouseLocationState { _actionId = ActionId._id, _isPlacedByUser = byUser };
    }

    public void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj) { }

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        base.FillDebugString(sb, obj);
        var state = GetActionState<TransitionActionState>(obj);
        sb.Append(" phase ").Append(state.CurrentPhase).Append(' ').Append(state.Direction);
    }
}
