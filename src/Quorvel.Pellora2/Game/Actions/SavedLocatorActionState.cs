using Quorvel.Pellora2.Game.World.Persistence;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>A character saved at a station: which of the station's spots it held (−1 for none), in which group.</summary>
public sealed class SavedLocatorActionState : SavedActionState
{
    public int _locatorIndex = -1;
    public int _locatorGroupIndex;
}
