using System.Text;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Actions.Football;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>
/// The goalkeeper side-steps along its goal line to the spot for the ball with its own navigation agent, turning
/// towards the ball as it goes (its agent does not turn it to the way it walks); the walk ends on arrival.
/// </summary>
public sealed class GoalkeeperWalkAction : FootballBaseAction
{
    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<GoalkeeperWalkActionState>(obj);
        state._hasArrived = false;
        FootballAnimation.Set(obj, FootballAnimation.GoalkeeperMoveParameter, FootballAnimation.Walk);
        FootballAnimation.Set(obj, FootballAnimation.LocomotionParameter, FootballAnimation.Run);
        var agent = NavmeshAgents.Of(obj);
        if (agent is null)
        {
            state._hasArrived = true;
            return;
        }
        agent.SetTargetPosition(state._targetPosition);
        agent.SetTargetRotation(null);
        agent.StartNavigation();
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var state = GetActionState<GoalkeeperWalkActionState>(obj);
        obj.Rotation = Quat.Lerp(obj.Rotation, state._targetRotation, state._rotationSpeed * deltaTime);
        var agent = NavmeshAgents.Of(obj);
        agent?.OnUpdate(deltaTime);
        if (state._hasArrived || (agent is not null && agent.State == Game.Navmesh.NavmeshAgent.StateT.Moving)) return;
        state._hasArrived = true;
        FootballAnimation.Set(obj, FootballAnimation.GoalkeeperArrivedParameter, 1);
        FootballAnimation.Set(obj, FootballAnimation.LocomotionParameter, FootballAnimation.Stand);
    }

    public override bool IsFinished(ActionObject obj) => GetActionState<GoalkeeperWalkActionState>(obj)._hasArrived;

    /// <summary>A walk replaced before it arrived stops where it is.</summary>
    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        NavmeshAgents.Of(obj)?.Reset();
        FootballAnimation.Set(obj, FootballAnimation.LocomotionParameter, FootballAnimation.Stand);
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj) =>
        sb.Append("GoalkeeperWalkAction\nTarget: \n").Append(GetActionState<GoalkeeperWalkActionState>(obj)._targetPosition);
}
