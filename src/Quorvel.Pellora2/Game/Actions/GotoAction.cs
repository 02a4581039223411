/*
 * Walks an object to a target through its navigation agent. The target comes from the object's
 * GoToActionState, which must be filled before OnStart; the path and progress live in the agent,
 * so the action itself holds nothing per object. OnStart gives the agent its destination and
 * starts it, OnUpdate advances it, IsFinished asks whether it has arrived, and OnFinished resets
 * it.
 */
using System.Numerics;
using System.Text;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// The location's shared walk: moves an object along its navigation agent's path to a target position and
/// rotation, or to a random point; it ends when the agent arrives. An object without an agent arrives at once.
/// </summary>
public class GotoAction : BaseAction
{
    const float ScreenEdgeOffset = 0.5f;

    public override bool CanBeInterruptedBySocialize(ActionObject obj) => true;
    public override bool Poke(ActionObject actionObject) => false;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var controller = obj.AnimationController;
        if (controller.IsAlive())
        {
            controller!.Player?.SetIntTrigger(IdleAction.LocomotionParameter, 1);
            controller.AnimationState = CharacterAnimationState.Stand;
        }

        var state = GetActionState<GoToActionState>(obj);
        var agent = NavmeshAgents.Of(obj);
        // Nothing moves the object in this case; IsFinished falls back to true, so the action ends
        // where the object stands.
        if (agent is null) return;
        if (state._random)
        {
            if (state._randomLocationLimit is { } limit) agent.SetRandomDestination(limit._center, limit._radius);
            else agent.SetRandomDestination();
        }
        else
        {
            // With no target position the agent is sent to where the object already is, but still
            // gets the target rotation.
            agent.SetTargetPosition(state._targetPosition ?? obj.Transform.Position);
            agent.SetTargetRotation(state._targetRotation);
        }
        agent.StartNavigation();

        var camera = WorldContext.Instance.WorldCamera;
        // The conditions run in order: the path is changed only when the state asks for it and a
        // camera is alive, and the turn below follows only if that succeeded and some way is left
        // to go.
        if (state._skipOffscreen && camera.IsAlive() && agent.ModifyPathToContinueFromScreenEdge(camera!, ScreenEdgeOffset) && !agent.HasArrived)
        {
            var direction = agent.CurrentTargetPosition - agent.CurrentPosition;
            // Skips directions shorter than about 0.003 units, which are too small to give a
            // facing.
            if (direction.LengthSquared() > 0.00001f) agent.LookAt(direction);
        }
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        NavmeshAgents.Of(obj)?.OnUpdate(deltaTime);
        base.OnUpdate(deltaTime, obj);
    }

    public override bool IsFinished(ActionObject obj) => NavmeshAgents.Of(obj)?.HasArrived ?? true;

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        // Runs for every finish reason, so an interrupted walk is cleared from the agent as well.
        NavmeshAgents.Of(obj)?.Reset();
    }

    /// <summary>The walkable point nearest to <paramref name="position"/> for the object's agent; the point itself without one.</summary>
    public static Vector3 GetPositionOnNavmesh(ActionObject obj, Vector3 position) =>
        NavmeshAgents.Of(obj)?.GetPositionOnNavmesh(position) ?? position;

    public static Transform GetRoot(ActionObject obj) => obj.Transform;

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        var state = GetActionState<GoToActionState>(obj);
        float yaw = Quat.ToEuler(state._targetRotation).Y;
        // Shows the yaw as 0 to 360 degrees: -90 is printed as 270. A null target position prints
        // as nothing.
        if (yaw < 0f) yaw += 360f;
        sb.AppendFormat("GotoAction\ntargetPos: {0}\ntargetRot: {1}", state._targetPosition, yaw);
    }
}
