using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>The character came back from another location; it reappears in front of that location's building.</summary>
public sealed class SavedPreviousLocationState : SavedLocationState
{
    public WorldLocation _previousLocation;
}
