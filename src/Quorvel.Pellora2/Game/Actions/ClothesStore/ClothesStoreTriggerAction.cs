using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.Actions.ClothesStore;

/// <summary>
/// What the clothes store's one-shot character actions share: a character pushes the action's animation context,
/// fires trigger 9 with the action's value, and the action ends when that animation reports its finish.
/// </summary>
public abstract class ClothesStoreTriggerAction : BaseAction
{
    [Serialized] ActionAnimationContext? _characterAsmContext;

    readonly Action<ActionObject> _onAnimationFinished;

    protected ClothesStoreTriggerAction() => _onAnimationFinished = OnAnimationFinished;

    public ActionAnimationContext? CharacterAsmContext { get => _characterAsmContext; set => _characterAsmContext = value; }

    /// <summary>The value written to trigger 9.</summary>
    protected abstract int TriggerValue { get; }

    protected static bool IsCharacter(ActionObject obj) => obj.GetActionObjectReadonlyData<Characters.CharacterActionObjectTag>() is not null;

    protected void StartAnimation(ActionObject obj)
    {
        var controller = obj.AnimationController;
        if (!controller.IsAlive() || _characterAsmContext is null) return;
        controller!.PushContextAndRegisterOnFinish(_characterAsmContext.Context, _onAnimationFinished);
        controller.SetTrigger1(TriggerValue);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        if (!IsCharacter(obj)) return;
        var controller = obj.AnimationController;
        if (controller.IsAlive() && _characterAsmContext is not null && controller!.ContextDepth > 0)
            controller.PopContextAndUnregisterOnFinish(_characterAsmContext.Context, _onAnimationFinished);
    }

    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;

    /// <summary>The animation is over: the character's script moves on.</summary>
    public void OnAnimationFinished(ActionObject obj)
    {
        var controller = Game.World.WorldContext.Instance.ActionObjectController;
        if (obj.CurrentAction is { } current && current.Equals(this)) controller.InterruptCurrentActionInternal(obj, 0);
    }
}
