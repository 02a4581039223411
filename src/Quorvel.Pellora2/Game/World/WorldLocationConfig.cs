using Quorvel.Engine.Assets;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.World;

/// <summary>One location's entry in the world-locations catalogue: the location and its template, whose root is a world context root.</summary>
public sealed class WorldLocationConfig
{
    [Serialized] public WorldLocation _location;
    [Serialized] public AssetReference _prefab = new();
}
