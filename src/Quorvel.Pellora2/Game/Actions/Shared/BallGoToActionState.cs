using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Shared;

/// <summary>One flight of a ball: where from (zero: wherever it is), where to, how long and how high.</summary>
public sealed class BallGoToActionState : IActionState
{
    public float _yMaxPoint = 1f;
    public float _timer;
    public float _duration;
    public Vector3 _targetPosition;
    public Vector3 _startPosition;
    public BallMovementType _type;

    public void Reset()
    {
        _yMaxPoint = 1f;
        _timer = 0f;
        _duration = 0f;
        _targetPosition = Vector3.Zero;
        _startPosition = Vector3.Zero;
        _type = BallMovementType.Linear;
    }
}
