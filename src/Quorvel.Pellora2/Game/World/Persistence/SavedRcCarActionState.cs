using System.Numerics;

namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>The character was driving the remote-controlled car: where the car and the driver stood.</summary>
public sealed class SavedRcCarActionState : SavedActionState
{
    public Vector3 _carPosition;
    public Vector3 _characterPosition;
}
