using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>
/// The food store's cart: how many of each food, in the order they first went in, and what that costs. The cart
/// takes whatever the child picks; paying (one exchange per food) charges it all, and the coin top-up refills a
/// purse that runs dry.
/// </summary>
public sealed class ShoppingCart
{
    readonly List<KeyValuePair<Item, int>> _foods = new();

    public IReadOnlyList<KeyValuePair<Item, int>> Foods => _foods;

    public long Total
    {
        get
        {
            long total = 0;
            foreach (var (item, count) in _foods) total += (long)item.Price * count;
            return total;
        }
    }

    /// <summary>Puts one more of the food in.</summary>
    public void Add(Item item)
    {
        int at = _foods.FindIndex(e => ReferenceEquals(e.Key, item));
        if (at < 0) _foods.Add(new KeyValuePair<Item, int>(item, 1));
        else _foods[at] = new KeyValuePair<Item, int>(item, _foods[at].Value + 1);
    }

    /// <summary>
    /// Pays the cart with <paramref name="coins"/>: each food is added and its price times its count taken, in one
    /// exchange per food, whatever the balance. A food the inventory refuses (a price of nothing) is reported and
    /// stays unpaid and not given. Empty afterwards.
    /// </summary>
    public long Pay(InventoryManager inventory, Item coins, string reason)
    {
        long paid = 0;
        foreach (var (item, count) in _foods)
        {
            long price = (long)item.Price * count;
            if (inventory.ExchangeItem(item, count, coins, price, reason)) paid += price;
            else Log.Warning($"The cart's {count} \"{item.Id}\" could not be paid ({price} coins); it stays on the shelf");
        }
        _foods.Clear();
        return paid;
    }

    public void Clear() => _foods.Clear();
}
