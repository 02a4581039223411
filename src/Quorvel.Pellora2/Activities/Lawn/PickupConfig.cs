using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>One choice of a pickup spot and how often it is drawn against the spot's other choices.</summary>
public struct PickupConfig
{
    [Serialized] public PickupType _type;
    [Serialized] public float _spawnWeight;

    public PickupConfig(PickupType type, float spawnWeight)
    {
        _type = type;
        _spawnWeight = spawnWeight;
    }

    public readonly PickupType Type => _type;
    public readonly float Weight => _spawnWeight;
}
