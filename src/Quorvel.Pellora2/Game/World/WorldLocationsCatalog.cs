using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.World;

/// <summary>The locations whose template a screen loads when it enters them (the characters' houses).</summary>
public sealed class WorldLocationsCatalog : DataAsset
{
    public const string ResourceName = "WorldLocationsCatalog";

    [Serialized] List<WorldLocationConfig> _worldLocations = new();

    public List<WorldLocationConfig> Locations => _worldLocations;

    public WorldLocationConfig? GetWorldLocationConfig(WorldLocation location)
    {
        foreach (var config in _worldLocations)
            if (config._location == location) return config;
        return null;
    }
}
