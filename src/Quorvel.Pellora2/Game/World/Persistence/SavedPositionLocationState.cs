using System.Numerics;

namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>The character was standing somewhere; the position is kept but the restore uses a free spot.</summary>
public sealed class SavedPositionLocationState : SavedLocationState
{
    public Vector3 _position;
}
