using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>Where a prop the player never placed stands on the street (the RC car by its loop, the mower on its lawn).</summary>
public struct PropHomeSpot
{
    [Serialized] public string _propId;
    [Serialized] public Vector3 _position;

    public PropHomeSpot(string propId, Vector3 position)
    {
        _propId = propId;
        _position = position;
    }
}
