using Quorvel.Pellora2.Game.Actions.ClothesStore;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>
/// Buying an outfit for a character: it becomes the character's for good, and its price is charged whatever the
/// balance (the coin top-up refills a purse that runs dry). The caller saves both at once.
/// </summary>
public static class OutfitPurchase
{
    /// <summary>False only when the inventory refuses the exchange (an outfit priced at nothing).</summary>
    public static bool Buy(InventoryManager inventory, WardrobeItemsManager? wardrobe, Item coins, ClothesEquipData purchase, string reason)
    {
        var item = purchase.WardrobeItem;
        wardrobe?.EquipItem(purchase.CharacterId, item.Id, true);
        return inventory.ExchangeItem(item, 1, coins, item.Price, reason);
    }

    /// <summary>What the purchases cost together.</summary>
    public static long Total(IEnumerable<ClothesEquipData> purchases)
    {
        long total = 0;
        foreach (var p in purchases) total += p.WardrobeItem.Price;
        return total;
    }
}
