using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Items;

/// <summary>One thing the player can own. Its id is the key of its balance, so ids are a stored contract.</summary>
public class Item : DataAsset
{
    [Serialized] string _id = string.Empty;

    // The address of the item's model template (its root carries an ItemController), by which the asset manager
    // loads it.
    [Serialized] string? _prefab;

    [Serialized] bool _canBeRented;
    [Serialized] ItemType _itemType = ItemType.Currency;
    [Serialized] bool _needsToBeUnlockedUponGiving;
    [Serialized] int _price = 10;
    [Serialized] int _defaultAmount;

    /// <summary>The catalogue id (the engine's own object number stays reachable through the base type).</summary>
    public new string Id { get => _id; set => _id = value; }
    public string? Prefab { get => _prefab; set => _prefab = value; }
    public bool CanBeRented { get => _canBeRented; set => _canBeRented = value; }
    public ItemType ItemType { get => _itemType; set => _itemType = value; }
    public bool NeedsToBeUnlockedUponGiving { get => _needsToBeUnlockedUponGiving; set => _needsToBeUnlockedUponGiving = value; }

    /// <summary>Price in coins.</summary>
    public int Price { get => _price; set => _price = value; }

    /// <summary>What every player starts with; above 0 makes this a default item.</summary>
    public int DefaultAmount { get => _defaultAmount; set => _defaultAmount = value; }

    public bool IsDefault => DefaultAmount > 0;
}
