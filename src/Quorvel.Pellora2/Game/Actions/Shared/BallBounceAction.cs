using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.Actions.Shared;

/// <summary>
/// A ball bounces once beside the player it follows: down to the target height at mid time and back up. When the
/// player is taken over by another script the ball freezes where it is, until its own script moves it on.
/// </summary>
public class BallBounceAction : BaseAction
{
    /// <summary>The hand height used when the followed player's position sits on the ground.</summary>
    public const float HandHeight = 0.3f;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<BallBounceActionState>(obj);
        state._followObjectTransform = state._followObject?.Transform;
        state._ownerScript = ScriptOf(state._followObject);
        Log.Assert(state._followObjectTransform is not null, "BallBounceAction should have an object to follow...");
        float y = state._followObjectTransform?.Position.Y ?? 0f;
        state._startPosition = y <= 0.1f ? HandHeight : y;
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        var state = GetActionState<BallBounceActionState>(obj);
        if (state._duration <= 0f || state._followObjectTransform is not { } follow) return;
        if (!ReferenceEquals(ScriptOf(state._followObject), state._ownerScript)) return;
        state._timer += deltaTime;
        float a = MathF.Sin(MathF.PI * Math.Clamp(state._timer / state._duration, 0f, 1f));
        float y = state._startPosition + a * (state._targetPosition - state._startPosition);
        var at = follow.Position;
        obj.Position = new Vector3(at.X, y, at.Z);
    }

    public override bool IsFinished(ActionObject obj)
    {
        var state = GetActionState<BallBounceActionState>(obj);
        return state._timer >= state._duration;
    }

    static BaseActionScript? ScriptOf(ActionObject? obj)
    {
        if (obj is null || !Game.World.WorldContext.HasInstance) return null;
        return Game.World.WorldContext.Instance.ActionObjectController.TryGetActiveScript(0, obj, out var script) ? script : null;
    }
}
