using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>Who is where for one character: the part of the saved character record that the world writes.</summary>
public sealed class SavedCharacterLocation
{
    public SavedCharacterLocation(CharacterId id) => _id = id;

    public CharacterId _id;
    public WorldLocation _location = WorldLocation.Neighbourhood;
    public SavedLocationState? _locationState;
    public bool _isResolvingAnythingInHouse;

    public event Action<SavedCharacterLocation>? OnLocationChanged;

    public void SetLocationWithState(WorldLocation location, SavedLocationState? state)
    {
        _location = location;
        _locationState = state;
        OnLocationChanged?.Invoke(this);
    }
}
