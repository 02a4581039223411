using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Persistence;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Items;

/// <summary>Every item of the game, in catalogue order, with look-ups by id and by type built once.</summary>
public sealed class ItemCatalog : DataAsset
{
    public const string ResourceName = "ItemCatalog";

    [Serialized] Item[] _items = [];
    [Serialized] CurrencyItem? _coinCurrencyItem;

    Dictionary<string, Item> _itemsById = new(StringComparer.Ordinal);
    Dictionary<ItemType, List<Item>> _itemsByType = new();

    public IReadOnlyList<Item> Items => _items;

    public CurrencyItem CoinCurrencyItem =>
        _coinCurrencyItem ?? throw new InvalidOperationException("The item catalogue has no coin item");

    /// <summary>For the content build and tests.</summary>
    public void SetContent(Item[] items, CurrencyItem coins)
    {
        _items = items;
        _coinCurrencyItem = coins;
        Init();
    }

    public override void OnAfterDeserialize() => Init();

    /// <summary>
    /// Builds both look-ups. A repeated id keeps the first item (its balance would be shared) and is logged, so a
    /// content slip never fails the start.
    /// </summary>
    public void Init()
    {
        _itemsById = new Dictionary<string, Item>(_items.Length, StringComparer.Ordinal);
        _itemsByType = new Dictionary<ItemType, List<Item>>();
        foreach (var item in _items)
        {
            if (!_itemsById.TryAdd(item.Id, item))
            {
                Log.Error($"Item catalogue: the id \"{item.Id}\" is used twice; the first item keeps it");
                continue;
            }
            if (!_itemsByType.TryGetValue(item.ItemType, out var list))
            {
                list = new List<Item>();
                _itemsByType[item.ItemType] = list;
            }
            list.Add(item);
        }
    }

    public bool TryGetItemById(string id, out Item? item) => _itemsById.TryGetValue(id, out item);

    /// <summary>The stored list of the type, or a new empty one that is not kept.</summary>
    public List<Item> GetItemsByType(ItemType type) => _itemsByType.TryGetValue(type, out var list) ? list : new List<Item>();
}
