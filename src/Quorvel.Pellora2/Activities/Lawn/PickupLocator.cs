using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>A spot on a lawn (in the level's own space) that is filled with one of its pickups when the level is made.</summary>
public sealed class PickupLocator
{
    [Serialized] public Vector3 _position;
    [Serialized] public List<PickupConfig> _pickupConfigs = new();

    public PickupLocator() { }

    public PickupLocator(Vector3 position, params PickupConfig[] configs)
    {
        _position = position;
        _pickupConfigs.AddRange(configs);
    }

    public IReadOnlyList<PickupConfig> PickupConfigs => _pickupConfigs;

    /// <summary>One of the spot's pickups, drawn by weight; a spot without choices stays empty (and the list reports it).</summary>
    public PickupType Draw(IRandom? random = null)
    {
        var list = new WeightedList<PickupType>(_pickupConfigs.Count);
        foreach (var config in _pickupConfigs) list.Add(config.Type, config.Weight);
        if (list.Count == 0)
        {
            Log.Assert(false, "Can not get a random member when list is empty. Make sure the list is not empty!");
            return PickupType.Empty;
        }
        return list.GetRandomMember(random: random);
    }
}
