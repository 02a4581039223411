namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>The character was inside a house (or the clinic) of the location.</summary>
public sealed class SavedHouseLocationState : SavedActionState
{
    public bool _isPlacedByUser;
}
