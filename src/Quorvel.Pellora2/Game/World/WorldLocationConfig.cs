using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.World;

/// <summary>One location's entry in the world-locations catalogue: the location and the key of its template.</summary>
public sealed class WorldLocationConfig
{
    [Serialized] public WorldLocation _location;
    [Serialized] public string _template = string.Empty;
}
