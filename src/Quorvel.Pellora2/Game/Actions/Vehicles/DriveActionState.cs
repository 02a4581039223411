using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;

namespace Quorvel.Pellora2.Game.Actions.Vehicles;

/// <summary>
/// A driven prop's walk-like request: where its behaviour would like it to go. The drive follows its path whatever
/// this says; the fields are kept so the behaviour can fill them in as it does for a walk.
/// </summary>
public sealed class DriveActionState : IActionState
{
    public Vector3? _targetPosition;
    public bool _random;
    public SoftLocationLimit? _randomLocationLimit;

    public void SetRandomPosition(SoftLocationLimit? limit)
    {
        _random = true;
        _randomLocationLimit = limit;
    }

    public void Reset() => _targetPosition = null;
}
