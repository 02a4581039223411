/*
 * Pairs a prefab with the pickup kind it is spawned for; a default value has no prefab and reads
 * as Coin, the enum's zero member.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>The template the lawn spawns for one kind of pickup.</summary>
public struct PowerupConfiguration
{
    [Serialized] public SceneObject? _pickupPrefab;
    [Serialized] public PickupType _pickupType;

    public PowerupConfiguration(SceneObject prefab, PickupType type)
    {
        _pickupPrefab = prefab;
        _pickupType = type;
    }

    public readonly SceneObject? PowerupPrefab => _pickupPrefab;
    public readonly PickupType Type => _pickupType;
}
