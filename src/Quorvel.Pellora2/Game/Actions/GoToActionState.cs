using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>Where one object walks: a target position and rotation, or a random point (within a limit when given).</summary>
public sealed class GoToActionState : IActionState
{
    public Vector3? _targetPosition;
    public Quaternion _targetRotation = Quaternion.Identity;
    public bool _random;
    public SoftLocationLimit? _randomLocationLimit;
    public bool _skipOffscreen;

    public void SetRandomPosition(SoftLocationLimit? limit)
    {
        _random = true;
        _randomLocationLimit = limit;
    }

    public void SetPositionRotation(Vector3 position, Quaternion rotation)
    {
        _targetPosition = position;
        _targetRotation = rotation;
        _random = false;
    }

    public void Reset()
    {
        _targetPosition = null;
        _skipOffscreen = false;
        // A pooled state must not walk to the last user's random point or rotation either.
        _random = false;
        _randomLocationLimit = null;
        _targetRotation = Quaternion.Identity;
    }
}
