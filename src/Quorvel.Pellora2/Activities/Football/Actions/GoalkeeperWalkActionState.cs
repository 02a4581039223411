using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>The goalkeeper's step along its line: the spot for the ball and the facing towards it.</summary>
public sealed class GoalkeeperWalkActionState : FootballBaseActionState
{
    public Vector3 _targetPosition;
    public Quaternion _targetRotation = Quaternion.Identity;
    public float _rotationSpeed;
    public bool _hasArrived;

    public override void Reset()
    {
        base.Reset();
        _hasArrived = false;
    }
}
