using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.Tests.Stores;

/// <summary>
/// One run of a tiny shop over stored state: 100 starting coins, Nilo's own tee, a 40-coin jacket and a 75-coin
/// robe, apples at 2 and cakes at 8, with the inventory and the wardrobe on top. Two runs over one folder are a
/// restart; <see cref="Today"/> is the wardrobe's calendar.
/// </summary>
public sealed class ShopRun : IDisposable
{
    public ShopRun(string folder, DateTime? today = null)
    {
        Today = today ?? new DateTime(2026, 12, 18);
        Run = new GameRun(folder);
        _analytics = Analytics.Install();
        Coins = new CurrencyItem { Id = "coins", ItemType = ItemType.Currency, DefaultAmount = 100 };
        Tee = new WardrobeItem { Id = "wardrobe_nilo_default", ItemType = ItemType.Wardrobe, Price = 10, DefaultAmount = 1, IsDefaultForCharacter = true, DefaultCharacterId = CharacterId.Nilo };
        Jacket = new WardrobeItem { Id = "wardrobe_jacket", ItemType = ItemType.Wardrobe, Price = 40 };
        Robe = new WardrobeItem { Id = "wardrobe_robe", ItemType = ItemType.Wardrobe, Price = 75 };
        Apple = new Item { Id = "food_apple", ItemType = ItemType.Food, Price = 2 };
        Cake = new Item { Id = "food_cake", ItemType = ItemType.Food, Price = 8 };
        var catalog = new ItemCatalog();
        catalog.SetContent([Coins, Tee, Jacket, Robe, Apple, Cake], Coins);
        Persistence = Run.NewPersistence();
        Inventory = new InventoryManager(catalog, Persistence, Coins);
        Wardrobe = new WardrobeItemsManager(Run.GameStore, [Tee, Jacket, Robe], Inventory, Persistence, () => Today);
    }

    readonly IDisposable _analytics;

    public DateTime Today { get; set; }
    public GameRun Run { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public CurrencyItem Coins { get; }
    public WardrobeItem Tee { get; }
    public WardrobeItem Jacket { get; }
    public WardrobeItem Robe { get; }
    public Item Apple { get; }
    public Item Cake { get; }
    public GamePersistenceManager Persistence { get; }
    public InventoryManager Inventory { get; }
    public WardrobeItemsManager Wardrobe { get; }

    public long CoinBalance => Inventory.GetItemBalance(Coins);

    public void Dispose()
    {
        _analytics.Dispose();
        Run.Dispose();
    }
}
