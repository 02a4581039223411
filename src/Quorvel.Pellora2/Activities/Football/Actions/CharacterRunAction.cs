/*
 * Keeps a runner heading for the spot the football AI returns. OnStart reads the AI and the first
 * target from the character's CharacterRunActionState, so both need filling in before it; it hooks
 * two handlers to the AI and sets the agent going. OnUpdate counts the timer down and calls
 * SetNewTargetPosition, which restarts navigation only when the spot has moved. OnFinished unhooks
 * the handlers and stops the agent.
 */
using System.Numerics;
using System.Text;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Actions.Football;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>
/// A team-mate runs, with its own navigation agent, to the spot the football AI gives it: it asks again every half
/// second, on arrival, when a player's state changes and shortly after the ball is struck; the player nearest the
/// ball turns on its spot to face the goal once there.
/// </summary>
public sealed class CharacterRunAction : FootballBaseAction
{
    public const float AfterKickRetargetSeconds = 0.3f;

    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<CharacterRunActionState>(obj);
        // Cleared first so that Legs sees a change and writes the run parameter, even if the flag
        // was left true.
        state._moving = false;
        FootballAnimation.Legs(obj, ref state._moving, true);
        if (state._aiController is { } ai)
        {
            state._characterStateChange = who =>
            {
                // The event can name another player; only a change of this runner's own body asks
                // the AI again.
                if (ReferenceEquals(who.Body, obj)) SetNewTargetPosition(obj);
            };
            // Overwrites whatever time is left: with 0.05 s to go, the timed query moves back to
            // 0.3 s.
            state._onBallKick = () => state._updatePositionTimer = AfterKickRetargetSeconds;
            ai.OnCharacterStateChange += state._characterStateChange;
            ai.OnBallKick += state._onBallKick;
        }
        var agent = NavmeshAgents.Of(obj);
        if (agent is null) return;
        agent.SetTargetPosition(state._targetPosition);
        agent.SetTargetRotation(state._targetRotation);
        agent.StartNavigation();
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var state = GetActionState<CharacterRunActionState>(obj);
        var agent = NavmeshAgents.Of(obj);
        state._updatePositionTimer -= deltaTime;
        // Stays true while the runner waits at its spot, or has no agent, so the AI is then asked
        // every frame whatever the timer says.
        bool arrived = agent is null || agent.HasArrived;
        if (arrived || state._updatePositionTimer <= 0f) SetNewTargetPosition(obj);
        // Each frame turns a share of the remaining angle: speed 5 at 0.02 s gives 0.1. The clamp
        // stops a long frame from overshooting.
        if (arrived && agent?.TargetRotation is { } turn && state._aiController is { } ai && ai.IsClosestToTheBallPlayer(obj))
            obj.Rotation = Quat.Slerp(obj.Rotation, turn, Math.Clamp(state._rotationInPlaceSpeed * deltaTime, 0f, 1f));
        agent?.OnUpdate(deltaTime);
        // Read after the agent's update, so the legs stop in the frame of arrival.
        FootballAnimation.Legs(obj, ref state._moving, agent is not null && !agent.HasArrived);
    }

    /// <summary>Asks the AI where to go; the same spot keeps the current path and only resets the timer.</summary>
    public void SetNewTargetPosition(ActionObject obj)
    {
        var state = GetActionState<CharacterRunActionState>(obj);
        state._updatePositionTimer = Ai.FootballAIController.UpdatePositionCooldown;
        if (state._aiController is not { } ai) return;
        var (position, rotation) = ai.GetCharacterTargetPosition(obj);
        // The distance is squared, so 1e-10 means 0.00001 units; below that the returned rotation
        // is dropped too.
        if (Vector3.DistanceSquared(position, state._targetPosition) < 1e-10f) return;
        state._targetPosition = position;
        state._targetRotation = rotation;
        var agent = NavmeshAgents.Of(obj);
        if (agent is null) return;
        agent.SetTargetPosition(position);
        agent.SetTargetRotation(rotation);
        agent.StartNavigation();
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var state = GetActionState<CharacterRunActionState>(obj);
        if (state._aiController is { } ai)
        {
            // Otherwise the AI would keep calling handlers for a run that has ended.
            if (state._characterStateChange is not null) ai.OnCharacterStateChange -= state._characterStateChange;
            if (state._onBallKick is not null) ai.OnBallKick -= state._onBallKick;
        }
        state._characterStateChange = null;
        state._onBallKick = null;
        NavmeshAgents.Of(obj)?.Reset();
        FootballAnimation.Legs(obj, ref state._moving, false);
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        sb.Append("CharacterRunAction\n");
        sb.Append("Target: \n").Append(GetActionState<CharacterRunActionState>(obj)._targetPosition);
    }
}
