using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>When a character going out through a door has gone.</summary>
public sealed class ExitThroughDoorActionState : IActionState
{
    public TimeSpan _endTime;

    public void Reset() { }
}
