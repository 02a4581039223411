/*
 * Plays a player's kick-up and sends the ball on its own flight as a separate action. OnStart
 * reads the type and starting leg from the player's FootballKickUpActionState, so both must be set
 * beforehand, then moves the ball to the player, starts the flight through the football script and
 * fills in the flight's state. The end runs through the _finished flag, set by the animation
 * callback or, without an animation, by the timer in OnUpdate. Progress is kept in that state and
 * not in the action, so players can share one instance.
 */
using Quorvel.Pellora2.Game.World;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Actions.Shared;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.SceneControllers.States;

namespace Quorvel.Pellora2.Game.Actions.Football;

/// <summary>
/// A player keeps the football up: the kick-up animation plays while the ball pops up beside the kicking foot, or,
/// for a miss, drops away one step towards somewhere on the pitch.
/// </summary>
public class FootballKickUpAction : BaseAction
{
    /// <summary>
    /// Serves both as the ball's flight time and as the fallback length of the kick-up in OnUpdate,
    /// which keeps the two ending together.
    /// </summary>
    public const float FlightSeconds = 0.51f;
    public const float FailHeight = 0.15f;

    [Serialized] Vector3 _legKickUpOffset = new(0.105f, 0.225f, 0.285f);
    [Serialized] ActionAnimationContext? _asmContext;

    /// <summary>
    /// Kept in a field so that registering and unregistering use one delegate, with no new
    /// allocation per kick-up.
    /// </summary>
    readonly Action<ActionObject> _onAnimFinished;

    public FootballKickUpAction() => _onAnimFinished = AnimFinished;

    public ActionAnimationContext? AsmContext { get => _asmContext; set => _asmContext = value; }
    public Vector3 LegKickUpOffset => _legKickUpOffset;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<FootballKickUpActionState>(obj);
        var controller = obj.AnimationController;
        if (controller is not null && _asmContext is not null) controller.PushContextAndRegisterOnFinish(_asmContext.Context, _onAnimFinished);
        controller?.SetSelection1(state._isLeftLegStart ? 0 : 1);

        var world = WorldContext.Instance.AiWorldContext;
        // Without a ball only the flight is skipped; the player still animates and finishes as
        // usual.
        if (world._footballBall is not { } ball) return;
        // Must come before Target is called below, because a miss takes its direction from the
        // ball's position.
        ball.Transform.Position = obj.Position;
        ball.Transform.Rotation = Quaternion.Identity;
        if (world._footballActionScript is not { } script)
        {
            Log.Assert(false, "Tried to play FootballKickUpAction though FootballActionScript is null");
            return;
        }
        BallGoToAction? flight = state._type == FootballKickUpType.Fail ? SharedActions.Get<FootballBallPassAction>() : SharedActions.Get<FootballBallKickUpAction>();
        if (flight is null) return;
        var ballState = ActionObjectController().StartActionInternal<BallGoToActionState>(script, ball, flight);
        // The state comes back from the start call and is filled only now, so nothing the flight
        // does during that call can use these values.
        ballState._type = BallMovementType.Sin;
        ballState._duration = FlightSeconds;
        ballState._yMaxPoint = Rand.Range(0.525f, 0.575f);
        ballState._targetPosition = Target(state._type, obj.Transform.Position, obj.Transform.Forward, ball.Transform.Position, world);
    }

    /// <summary>Where the ball goes: beside the kicking foot, or one unit from the kicker towards a random pitch point.</summary>
    public Vector3 Target(FootballKickUpType type, Vector3 kicker, Vector3 forward, Vector3 ball, AiWorldContext world)
    {
        if (type == FootballKickUpType.Fail)
        {
            var point = world._interactionsAreas.TryGetValue(NeighbourhoodInteractionType.Football, out var area) ? area.GetRandomPoint() : kicker;
            var d = point - ball;
            float length = d.Length();
            // Guards against dividing by zero when the point and the ball coincide; the ball then
            // drops at the kicker's own X and Z. Otherwise (3, 0, 4) has length 5 and becomes
            // (0.6, 0, 0.8), so a kicker at (1, 0, 2) gives the target (1.6, 0.15, 2.8). The
            // height is absolute, not added to the kicker's.
            d = length <= 1e-5f ? Vector3.Zero : d / length;
            return new Vector3(kicker.X + d.X, FailHeight, kicker.Z + d.Z);
        }
        // Offsets run along the world axes and are not turned with the player: the type alone
        // picks the X side, and only the sign of forward.Z picks the Z side, with zero counting as
        // negative. SuccessRight from X 2 lands between 2.03 and 2.18.
        float x = kicker.X + (type == FootballKickUpType.SuccessLeft ? -_legKickUpOffset.X : _legKickUpOffset.X) + Rand.Range(-0.075f, 0.075f);
        float z = forward.Z > 0f ? kicker.Z + _legKickUpOffset.Z : kicker.Z - _legKickUpOffset.Z;
        return new Vector3(x, kicker.Y + _legKickUpOffset.Y, z);
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        var state = GetActionState<FootballKickUpActionState>(obj);
        state._elapsed += deltaTime;
        // A player with no animation to wait for ends the kick-up when the ball comes down.
        if ((obj.AnimationController is null || _asmContext is null) && state._elapsed >= FlightSeconds) state._finished = true;
    }

    public override bool IsFinished(ActionObject obj) => GetActionState<FootballKickUpActionState>(obj)._finished;

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var controller = obj.AnimationController;
        if (controller is null) return;
        // Puts the leg selection back to 0, so a right-leg start does not carry over into later
        // animations.
        controller.SetSelection1(0);
        if (_asmContext is not null && controller.ContextDepth > 0) controller.PopContextAndUnregisterOnFinish(_asmContext.Context, _onAnimFinished);
    }

    void AnimFinished(ActionObject obj)
    {
        // A callback that comes after another action has replaced this one is ignored.
        if (obj.CurrentAction is { } current && current.Equals(this)) GetActionState<FootballKickUpActionState>(obj)._finished = true;
    }

    static ActionObjectController ActionObjectController() => Game.World.WorldContext.Instance.ActionObjectController;
}
