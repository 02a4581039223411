using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Ui.Stores;

namespace Quorvel.Pellora2.SceneControllers.FoodStore;

/// <summary>One food slot on a shelf: the food, its price tag and the copies on display, handed out in turn.</summary>
public sealed class FoodStoreShelfItem : Behaviour
{
    [Serialized] Item? _item;
    [Serialized] PriceUi? _priceUi;
    [Serialized] List<ItemController> _items = new();
    int _index;

    public Item? Item { get => _item; set => _item = value; }
    public PriceUi? PriceUi { get => _priceUi; set => _priceUi = value; }
    public List<ItemController> Items => _items;

    protected override void OnWake()
    {
        if (_priceUi is not null && _item is not null) _priceUi.SetItem(_item, true);
    }

    public Item? GetItem() => _item;

    public PriceUi? GetPriceU() => _priceUi;

    /// <summary>The next displayed copy; successive purchases take them in turn. None when the slot shows no copy.</summary>
    public Transform? GetNextItemTransform()
    {
        if (_items.Count == 0) return null;
        var copy = _items[_index % _items.Count];
        _index = (_index + 1) % _items.Count;
        return copy.IsAlive() ? copy.Transform : null;
    }
}
