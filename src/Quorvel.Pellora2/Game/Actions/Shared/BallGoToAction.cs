using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.Actions.Shared;

/// <summary>
/// A ball flies from a start to a target in a set time. Across the ground it swings about the world's origin (the
/// direction turns, the length stretches), so a long pass bends a little; its height follows the flight's type.
/// </summary>
public class BallGoToAction : BaseAction
{
    /// <summary>Five sixths of a half turn: the sine of it reaches 1 at 60 % of the time and 0.5 at the end.</summary>
    public const float ScaledPI = 2.6179938f;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<BallGoToActionState>(obj);
        if (state._startPosition.LengthSquared() < 9.9999994e-11f) state._startPosition = obj.Transform.Position;
        Log.Assert(state._duration > 0f, "State duration should be more than 0");
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        var state = GetActionState<BallGoToActionState>(obj);
        if (state._duration <= 0f) return;
        state._timer += deltaTime;
        obj.Transform.Position = PositionAt(state, Math.Clamp(state._timer / state._duration, 0f, 1f));
    }

    public override bool IsFinished(ActionObject obj)
    {
        var state = GetActionState<BallGoToActionState>(obj);
        return state._timer >= state._duration;
    }

    /// <summary>Where the flight puts the ball at normalised time <paramref name="t"/>.</summary>
    public static Vector3 PositionAt(BallGoToActionState state, float t)
    {
        var start = state._startPosition;
        var target = state._targetPosition;
        var swing = Vec3.Slerp(start, target, t);
        float y = state._type switch
        {
            BallMovementType.Sin => MathF.Sin(MathF.PI * t) * state._yMaxPoint,
            BallMovementType.ScaledLog => ScaledLogHeight(start.Y, target.Y, t),
            _ => swing.Y,
        };
        return new Vector3(swing.X, y, swing.Z);
    }

    static float ScaledLogHeight(float from, float to, float t)
    {
        float low = MathF.Min(from, to), high = MathF.Max(from, to);
        float u = Math.Clamp(MathF.Sin(ScaledPI * t), 0f, 1f);
        return Math.Clamp(from + u * (to - from), low, high);
    }
}
