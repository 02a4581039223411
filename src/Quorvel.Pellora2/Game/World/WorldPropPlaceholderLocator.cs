using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.World;

/// <summary>A spot where a prop may be placed; the restore also makes one on the fly for a saved position.</summary>
public sealed class WorldPropPlaceholderLocator
{
    [Serialized] public Vector3 _position;

    public WorldPropPlaceholderLocator() { }
    public WorldPropPlaceholderLocator(Vector3 position) => _position = position;
}
