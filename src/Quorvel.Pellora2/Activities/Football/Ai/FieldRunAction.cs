using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>
/// A team-mate runs to the spot the AI gives it, asking again every half second (sooner right after a kick) and
/// on arrival; the player nearest the ball turns on the spot to face the goal once there.
/// </summary>
public sealed class FieldRunAction : FieldAction
{
    readonly FootballAIController _ai;
    readonly FootballFieldPlayer _player;
    readonly float _rotationInPlaceSpeed;
    Vector3 _targetPosition;
    float _updatePositionTimer;

    public FieldRunAction(FootballAIController ai, FootballFieldPlayer player, float rotationInPlaceSpeed, float retargetSeconds)
    {
        _ai = ai;
        _player = player;
        _rotationInPlaceSpeed = rotationInPlaceSpeed;
        _updatePositionTimer = retargetSeconds;
    }

    public Vector3 TargetPosition => _targetPosition;

    public override void OnStart()
    {
        var (position, rotation) = _ai.GetCharacterTargetPosition(_player);
        _targetPosition = position;
        var agent = _player.Agent;
        agent.TargetPosition = position;
        agent.TargetRotation = rotation;
        agent.StartNavigation();
        _ai.OnCharacterStateChange += SetNewTargetPosition;
        _ai.OnBallKick += OnBallKick;
    }

    void OnBallKick() => _updatePositionTimer = 0.3f;

    public override void OnUpdate(float deltaTime)
    {
        _updatePositionTimer -= deltaTime;
        var agent = _player.Agent;
        bool arrived = agent.HasArrived;
        if (arrived || _updatePositionTimer <= 0f) SetNewTargetPosition(_player);
        if (arrived && _ai.IsClosestToTheBallPlayer(_player) && agent.TargetRotation is { } turn)
            agent.Rotation = Quaternion.Slerp(agent.Rotation, turn, Math.Clamp(_rotationInPlaceSpeed * deltaTime, 0f, 1f));
        agent.Update(deltaTime);
    }

    /// <summary>Asks the AI where to go; the same spot keeps the run going and only resets the timer.</summary>
    void SetNewTargetPosition(FootballFieldPlayer who)
    {
        if (!ReferenceEquals(who, _player)) return;
        _updatePositionTimer = FootballAIController.UpdatePositionCooldown;
        var (position, rotation) = _ai.GetCharacterTargetPosition(_player);
        if (Vector3.DistanceSquared(position, _targetPosition) < 1e-10f) return;
        _targetPosition = position;
        var agent = _player.Agent;
        agent.TargetPosition = position;
        agent.TargetRotation = rotation;
        agent.StartNavigation();
    }

    public override void OnFinished()
    {
        _ai.OnCharacterStateChange -= SetNewTargetPosition;
        _ai.OnBallKick -= OnBallKick;
        _player.Agent.Reset();
    }
}
