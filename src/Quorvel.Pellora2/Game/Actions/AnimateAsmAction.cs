using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// A character plays one animation context to its end (the base of the ball games' reactions, kicks and throws).
/// Without an animation to play it ends at once.
/// </summary>
public class AnimateAsmAction : BaseAction
{
    [Serialized] ActionAnimationContext? _context;

    readonly Action<ActionObject> _onFinished;

    public AnimateAsmAction() => _onFinished = OnAnimationFinished;

    public ActionAnimationContext? Context { get => _context; set => _context = value; }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<AnimActionState>(obj);
        state._finished = false;
        var controller = obj.AnimationController;
        var context = ContextFor(obj);
        if (!controller.IsAlive() || context is null)
        {
            state._finished = true;
            return;
        }
        controller!.PushContextAndRegisterOnFinish(context.Context, _onFinished);
    }

    /// <summary>The animation this object plays: one for all, unless an action picks one per object (a reaction by its kind).</summary>
    protected virtual ActionAnimationContext? ContextFor(ActionObject obj) => _context;

    public override bool IsFinished(ActionObject obj) => GetActionState<AnimActionState>(obj)._finished;

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var controller = obj.AnimationController;
        var context = ContextFor(obj);
        if (controller.IsAlive() && context is not null && controller!.ContextDepth > 0)
            controller.PopContextAndUnregisterOnFinish(context.Context, _onFinished);
    }

    void OnAnimationFinished(ActionObject obj)
    {
        if (obj.CurrentAction is { } current && current.Equals(this)) GetActionState<AnimActionState>(obj)._finished = true;
    }
}
