using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>
/// The goalkeeper steps along its goal line to the spot for the ball, turning towards the ball as it goes (it
/// side-steps rather than turning its back); the walk ends on arrival.
/// </summary>
public sealed class FieldKeeperWalkAction : FieldAction
{
    readonly FieldAgent _agent;
    Vector3 _targetPosition;
    Quaternion _targetRotation = Quaternion.Identity;
    float _rotationSpeed;
    bool _hasArrived;

    public FieldKeeperWalkAction(FieldAgent agent) => _agent = agent;

    public Vector3 TargetPosition => _targetPosition;

    /// <summary>Fills the walk before it starts (the action is reused for every walk).</summary>
    public FieldKeeperWalkAction Set(Vector3 targetPosition, Quaternion targetRotation, float rotationSpeed)
    {
        _targetPosition = targetPosition;
        _targetRotation = targetRotation;
        _rotationSpeed = rotationSpeed;
        return this;
    }

    public override void OnStart()
    {
        _hasArrived = false;
        _agent.TargetPosition = _targetPosition;
        _agent.StartNavigation();
    }

    public override void OnUpdate(float deltaTime)
    {
        _agent.Rotation = Quaternion.Normalize(Quaternion.Lerp(_agent.Rotation, _targetRotation, Math.Clamp(_rotationSpeed * deltaTime, 0f, 1f)));
        _agent.Update(deltaTime);
        if (!_hasArrived && _agent.HasArrived) _hasArrived = true;
    }

    public override bool IsFinished => _hasArrived;
}
