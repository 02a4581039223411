using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>
/// The food store's cart: how many of each food, in the order they first went in, and what that costs. Nothing
/// goes in that the player could not pay for, so paying (one exchange per food) always succeeds.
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

    /// <summary>Puts one in, unless the cart would then cost more than <paramref name="balance"/>; false (and nothing changes) then.</summary>
    public bool TryAdd(Item item, long balance)
    {
        if (Total + item.Price > balance) return false;
        int at = _foods.FindIndex(e => ReferenceEquals(e.Key, item));
        if (at < 0) _foods.Add(new KeyValuePair<Item, int>(item, 1));
        else _foods[at] = new KeyValuePair<Item, int>(item, _foods[at].Value + 1);
        return true;
    }

    /// <summary>
    /// Pays the cart with <paramref name="coins"/>: each food is added and its price times its count taken, in one
    /// exchange per food. A food the inventory refuses is reported and stays unpaid and not given. Empty afterwards.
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
