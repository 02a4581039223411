/*
 * Runs a timed stand with the ball: OnStart pushes the animation context and rolls an end time,
 * OnUpdate turns the character, IsFinished watches the clock and OnFinished takes the context off
 * again. Both the end time and the heading live in the character's BasketballIdleActionState, and
 * the heading is only read here.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>The player with the basketball stands bouncing it for 2-4.5 s, turning to face the hoop.</summary>
public class BasketballIdleAction : BaseAction
{
    const float TurnDegreesPerSecond = 360f;

    [Serialized] ActionAnimationContext? _asmContext;

    public ActionAnimationContext? AsmContext { get => _asmContext; set => _asmContext = value; }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<BasketballIdleActionState>(obj);
        if (_asmContext is not null) obj.AnimationController?.PushContext(_asmContext.Context);
        state._endTime = ActionTime.In(Rand.Range(2f, 4.5f));
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        var state = GetActionState<BasketballIdleActionState>(obj);
        // Without a target the character keeps its heading. At 360 degrees per second, a 0.02 s
        // frame turns it at most 7.2 degrees.
        if (state._targetRotation is { } target)
            obj.Transform.Rotation = Quat.RotateTowards(obj.Transform.Rotation, target, TurnDegreesPerSecond * deltaTime);
    }

    /// <summary>
    /// A null end time, as Reset leaves it, counts as unfinished; reaching the end time exactly
    /// counts as finished.
    /// </summary>
    public override bool IsFinished(ActionObject obj) =>
        GetActionState<BasketballIdleActionState>(obj)._endTime is { } end && !(ActionTime.Now < end);

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var controller = obj.AnimationController;
        if (controller is not null && _asmContext is not null && controller.ContextDepth > 0) controller.PopContextDelayed(_asmContext.Context);
    }
}
