using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>Where a character is going when it leaves the location.</summary>
public sealed class SwitchLocationState : IActionState
{
    public WorldLocation _location = WorldLocation.None;

    public void Reset() { }
}
