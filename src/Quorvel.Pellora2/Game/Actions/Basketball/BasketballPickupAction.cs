/*
 * Times a pickup on the character while a separate bounce action, started in OnStart, runs on the
 * ball itself. OnUpdate adds frame time to the character's own state, and IsFinished compares that
 * with the length OnStart stored there. The bounce is never asked whether it has ended.
 */
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.Actions.Shared;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Utility.AIAction;

namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>A player picks the basketball up: one bounce from the ground into the hand, half a second.</summary>
public class BasketballPickupAction : BaseAction
{
    public const float PickupSeconds = 0.5f;

    [Serialized] float _duration = PickupSeconds;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<BasketballPickupActionState>(obj);
        var world = WorldContext.Instance.AiWorldContext;
        if (world._basketballActionScript is not { } script || world._basketballBall is not { } ball)
        {
            // With no script or ball the length is zero, so IsFinished already holds at timer 0 (0
            // >= 0).
            state._timerDuration = 0f;
            return;
        }
        state._timerDuration = _duration;
        var bounceAction = SharedActions.Get<BallBounceAction>();
        // The length is already set, so without a bounce action the pickup still runs its full
        // time.
        if (bounceAction is null) return;
        var bounce = Game.World.WorldContext.Instance.ActionObjectController.StartActionInternal<BallBounceActionState>(script, ball, bounceAction);
        bounce._followObject = obj;
        bounce._targetPosition = 0f;
        // Same length as the pickup's timer, so both must change together.
        bounce._duration = _duration;
    }

    public override void OnUpdate(float deltaTime, ActionObject obj) => GetActionState<BasketballPickupActionState>(obj)._timer += deltaTime;

    public override bool IsFinished(ActionObject obj)
    {
        var state = GetActionState<BasketballPickupActionState>(obj);
        return state._timer >= state._timerDuration;
    }
}
