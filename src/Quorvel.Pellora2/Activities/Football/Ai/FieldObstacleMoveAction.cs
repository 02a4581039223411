using System.Numerics;
using Quorvel.Pellora2.Activities.Football.Components;

namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>
/// A moving obstacle without a body of its own (a figure in a small test field) walks from target to target the AI picks for it, turning smoothly
/// towards each; it never stops by itself while the game runs.
/// </summary>
public sealed class FieldObstacleMoveAction : FieldAction
{
    readonly FootballAIController _ai;
    readonly FootballObstacle _obstacle;
    readonly float _rotationSpeed;
    readonly float _movementSpeed;
    Quaternion _targetRotation = Quaternion.Identity;

    public FieldObstacleMoveAction(FootballAIController ai, FootballObstacle obstacle, float rotationSpeed, float movementSpeed)
    {
        _ai = ai;
        _obstacle = obstacle;
        _rotationSpeed = rotationSpeed;
        _movementSpeed = movementSpeed;
    }

    public Vector3 TargetPosition { get; private set; }

    public override void OnStart()
    {
        var agent = _obstacle.Agent;
        agent.Speed = _movementSpeed;
        TargetPosition = _ai.GetObstacleTargetPosition(_obstacle);
        agent.TargetPosition = TargetPosition;
        agent.StartNavigation();
    }

    public override void OnUpdate(float deltaTime)
    {
        var agent = _obstacle.Agent;
        if (agent.HasArrived)
        {
            TargetPosition = _ai.GetObstacleTargetPosition(_obstacle);
            // Turned as the target seen from the field's centre, so the dummy keeps facing about the same way.
            _targetRotation = FieldAgent.LookRotation(TargetPosition);
            agent.TargetPosition = TargetPosition;
            agent.StartNavigation();
        }
        var facing = agent.Rotation;
        agent.Update(deltaTime);
        agent.Rotation = Quaternion.Lerp(facing, _targetRotation, Math.Clamp(_rotationSpeed * deltaTime, 0f, 1f));
    }

    public override void OnFinished() => _obstacle.Agent.Reset();
}
