using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>Where an obstacle stands on a lawn, in the level's own space.</summary>
public struct LawnObstacleSpot
{
    [Serialized] public LawnObstacleType _type;
    [Serialized] public Vector3 _position;

    public LawnObstacleSpot(LawnObstacleType type, Vector3 position)
    {
        _type = type;
        _position = position;
    }
}
