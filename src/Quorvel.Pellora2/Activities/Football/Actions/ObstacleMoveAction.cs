using System.Text;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>
/// A moving obstacle (the training dummy) walks with its own navigation agent from target to target the football AI
/// picks for it, turning smoothly as it goes; it never stops by itself while the game runs.
/// </summary>
public sealed class ObstacleMoveAction : BaseAction
{
    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<ObstacleMoveActionState>(obj);
        var agent = NavmeshAgents.Of(obj);
        if (agent is null) return;
        agent.Velocity = state._movementSpeed;
        agent.SetTargetPosition(state._targetPosition);
        agent.StartNavigation();
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var state = GetActionState<ObstacleMoveActionState>(obj);
        var agent = NavmeshAgents.Of(obj);
        if (agent is null) return;
        if (agent.HasArrived && state._aiController is { } ai)
        {
            var target = ai.GetObstacleTargetPosition(obj);
            // Turned as the target seen from the field's centre, so the dummy keeps facing about the same way.
            state._targetRotation = Ai.FieldAgent.LookRotation(target);
            state._targetPosition = target;
            agent.SetTargetPosition(target);
            agent.StartNavigation();
        }
        agent.OnUpdate(deltaTime);
        obj.Rotation = Quat.Lerp(obj.Rotation, state._targetRotation, state._rotationSpeed * deltaTime);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        NavmeshAgents.Of(obj)?.Reset();
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj) =>
        sb.Append("ObstacleMoveAction\nTarget: \n").Append(GetActionState<ObstacleMoveActionState>(obj)._targetPosition);
}
