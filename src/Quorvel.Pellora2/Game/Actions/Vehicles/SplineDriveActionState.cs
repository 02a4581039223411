using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Vehicles;

/// <summary>The car's drive along its loop: finished once the character with the remote stops driving.</summary>
public sealed class SplineDriveActionState : IActionState
{
    public bool _isFinished;

    public void Reset() => _isFinished = false;
}
