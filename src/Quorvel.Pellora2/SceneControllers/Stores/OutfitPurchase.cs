using Quorvel.Pellora2.Game.Actions.ClothesStore;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>
/// Buying an outfit for a character: the coins are taken first, and only a paid outfit is recorded as the
/// character's. Too few coins: nothing is taken and nothing recorded.
/// </summary>
public static class OutfitPurchase
{
    public static bool TryBuy(InventoryManager inventory, WardrobeItemsManager? wardrobe, Item coins, ClothesEquipData purchase, string reason)
    {
        var item = purchase.WardrobeItem;
        if (inventory.GetItemBalance(coins) < item.Price) return false;
        if (!inventory.ExchangeItem(item, 1, coins, item.Price, reason)) return false;
        wardrobe?.EquipItem(purchase.CharacterId, item.Id, true);
        return true;
    }

    /// <summary>What the purchases cost together.</summary>
    public static long Total(IEnumerable<ClothesEquipData> purchases)
    {
        long total = 0;
        foreach (var p in purchases) total += p.WardrobeItem.Price;
        return total;
    }
}
