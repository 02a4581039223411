/*
 * Places a ball at an origin plus an offset read from three curves, one per axis, at elapsed time
 * divided by duration. The curves belong to the action and are shared by the objects running it,
 * while timer, duration and origin live in each object's BallFollowCurveActionState. Duration and
 * followed transform must be in that state before OnStart, which decides there whether to follow.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.Actions.Shared;

/// <summary>
/// A ball moves by three curves of offsets (one per axis) over normalised time, added to its start or to the
/// followed transform's position: a ball held in a hand, wound up before a throw.
/// </summary>
public class BallFollowCurveAction : BaseAction
{
    [Serialized] AnimationCurve _xMovementCurve = new();
    [Serialized] AnimationCurve _yMovementCurve = new();
    [Serialized] AnimationCurve _zMovementCurve = new();

    public AnimationCurve XMovementCurve { get => _xMovementCurve; set => _xMovementCurve = value ?? new AnimationCurve(); }
    public AnimationCurve YMovementCurve { get => _yMovementCurve; set => _yMovementCurve = value ?? new AnimationCurve(); }
    public AnimationCurve ZMovementCurve { get => _zMovementCurve; set => _zMovementCurve = value ?? new AnimationCurve(); }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<BallFollowCurveActionState>(obj);
        // Also the fallback origin if the followed transform is later cleared from the state.
        state._startPosition = obj.Position;
        state._shouldFollow = state._followObject is not null;
        Log.Assert(state._duration > 0f, "State duration should be more than 0");
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        var state = GetActionState<BallFollowCurveActionState>(obj);
        state._timer += deltaTime;
        // Not clamped: with a duration of 0.5 and a timer of 0.52 the curves are read at 1.04. A
        // duration of 0 reads them at 1 instead of dividing by zero.
        float s = state._duration > 0f ? state._timer / state._duration : 1f;
        // The followed position is read anew at each update, so the offsets ride on a moving hand
        // instead of adding up.
        var origin = state._shouldFollow && state._followObject is { } follow ? follow.Position : state._startPosition;
        obj.Position = origin + new Vector3(Evaluate(_xMovementCurve, s), Evaluate(_yMovementCurve, s), Evaluate(_zMovementCurve, s));
    }

    public override bool IsFinished(ActionObject obj)
    {
        var state = GetActionState<BallFollowCurveActionState>(obj);
        return state._timer >= state._duration;
    }

    /// <summary>
    /// A curve without keys gives offset 0, which keeps the ball at the origin on that axis.
    /// </summary>
    static float Evaluate(AnimationCurve? curve, float s) => curve is null || curve.KeyCount == 0 ? 0f : curve.Evaluate(s);
}
