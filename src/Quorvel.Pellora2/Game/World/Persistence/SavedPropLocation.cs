using System.Numerics;

using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>Where one prop stands: the part of the saved prop record that the world writes.</summary>
public sealed class SavedPropLocation
{
    public SavedPropLocation(string id) => _id = id;

    public string _id;
    public WorldLocation _location = WorldLocation.None;
    public Vector3 _position;

    public void SetLocationWithPosition(WorldLocation location, Vector3 position)
    {
        _location = location;
        _position = position;
    }
}
