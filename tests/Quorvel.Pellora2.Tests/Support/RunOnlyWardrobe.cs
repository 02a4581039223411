using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.Tests.Support;

/// <summary>A wardrobe over a game kept in memory: the given outfits, an inventory holding only coins.</summary>
public static class RunOnlyWardrobe
{
    public static WardrobeItemsManager Create(GamePersistenceManager persistence, params WardrobeItem[] outfits)
    {
        var coins = new CurrencyItem { Id = "coins", ItemType = ItemType.Currency };
        var catalog = new ItemCatalog();
        catalog.SetContent([coins, .. outfits], coins);
        var inventory = new InventoryManager(catalog, persistence, coins);
        return new WardrobeItemsManager(new RunOnlyPreferences(), outfits, inventory, persistence, static () => new DateTime(2026, 12, 18));
    }
}
