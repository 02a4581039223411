using System.Numerics;
using Quorvel.Pellora2.Activities.Football.Ai;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>A moving obstacle's walk: the AI that picks its targets, where it goes now, how it turns and how fast it walks.</summary>
public sealed class ObstacleMoveActionState : IActionState
{
    public FootballAIController? _aiController;
    public Vector3 _targetPosition;
    public Quaternion _targetRotation = Quaternion.Identity;
    public float _rotationSpeed;
    public float _movementSpeed;

    public void Reset() => _aiController = null;
}
