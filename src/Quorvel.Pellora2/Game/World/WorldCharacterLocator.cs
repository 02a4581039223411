using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.World;

/// <summary>An authored free spot of a location where an idle character may stand.</summary>
public sealed class WorldCharacterLocator
{
    [Serialized] public Vector3 _position;
    [Serialized] public float _radius = 0.5f;
    [Serialized] public bool _canBeUsedForIdle = true;
    /// <summary>Run-time only: reserved by an idle script.</summary>
    public bool _isOccupied;
}
