using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Utility.AIAction;

namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>
/// The player juggles the basketball: it plays the juggle animation while the ball, stopped by the game, circles
/// from hand to hand in front of the chest. The circling stands in for the juggling rig, which needs a second
/// skeleton the character animation runtime does not drive yet.
/// </summary>
public class BasketballJuggleAction : AnimateAsmAction
{
    const float ChestHeight = 0.55f;
    const float Radius = 0.16f;
    const float TurnsPerSecond = 1.6f;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        GetActionState<BasketballJuggleActionState>(obj)._elapsed = 0f;
        var world = AiWorldContext.Instance;
        if (world._basketballActionScript is { } script && world._basketballBall is { } ball)
            Game.World.WorldContext.Instance.ActionObjectController.StartActionInternal(script, ball, Game.World.WorldContext.Instance.ActionObjectController.GetNooOpAction(0));
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        if (AiWorldContext.Instance._basketballBall is not { } ball) return;
        var state = GetActionState<BasketballJuggleActionState>(obj);
        float t = state._elapsed += deltaTime;
        float a = 2f * MathF.PI * TurnsPerSecond * t;
        var right = obj.Transform.Right;
        var forward = obj.Transform.Forward;
        ball.Transform.Position = obj.Transform.Position + forward * 0.22f + right * (Radius * MathF.Cos(a)) + new Vector3(0f, ChestHeight + Radius * MathF.Abs(MathF.Sin(a)) * 2f, 0f);
    }
}
