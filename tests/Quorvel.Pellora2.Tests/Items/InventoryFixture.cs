/*
 * Builds the inventory that the item tests work on, over a game run in its own data folder. The
 * constructor creates the run, installs the recording analytics, fills the catalogue and then
 * creates the inventory manager, which grants the 100 default coins. A test therefore starts with
 * an empty event list and a purse it knows.
 */
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Tests.Support;

namespace Quorvel.Pellora2.Tests.Items;

/// <summary>A small catalogue (100 starting coins, a 95-coin shirt, apples, a rentable scooter, a gift that must be unlocked first) over a game run.</summary>
public sealed class InventoryFixture : IDisposable
{
    readonly DataFolder _folder = new();
    readonly IDisposable _analytics;

    /// <summary>
    /// Without an argument the purse holds the catalogue's default of 100 coins; any given number,
    /// zero included, replaces it.
    /// </summary>
    public InventoryFixture(long? startingCoins = null)
    {
        Run = new GameRun(_folder.Path);
        _analytics = Analytics.Install();
        Coins = new CurrencyItem { Id = "coins", ItemType = ItemType.Currency, DefaultAmount = 100 };
        Shirt = new WardrobeItem { Id = "shirt", ItemType = ItemType.Wardrobe, Price = 95 };
        Apple = new Item { Id = "apple", ItemType = ItemType.Food, Price = 2 };
        Scooter = new PropItem { Id = "scooter", ItemType = ItemType.Prop, CanBeRented = true };
        Gift = new Item { Id = "gift", ItemType = ItemType.Furniture, NeedsToBeUnlockedUponGiving = true };
        Catalog = new ItemCatalog();
        Catalog.SetContent([Coins, Shirt, Apple, Scooter, Gift], Coins);
        Persistence = Run.NewPersistence();
        Inventory = new InventoryManager(Catalog, Persistence, Coins);
        // Written straight into the saved entry, so no change event or top-up is triggered. It has
        // to come after the manager is created, because that is what makes the coin entry.
        if (startingCoins is { } coins) Persistence.CloudSavedUserData._inventory[ItemType.Currency]["coins"]._amount = coins;
        // Drops the events posted during setup, so a test sees only those it causes.
        Analytics.Events.Clear();
    }

    public GameRun Run { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public CurrencyItem Coins { get; }
    public WardrobeItem Shirt { get; }
    public Item Apple { get; }
    public PropItem Scooter { get; }
    public Item Gift { get; }
    public ItemCatalog Catalog { get; }
    public GamePersistenceManager Persistence { get; }
    public InventoryManager Inventory { get; }

    /// <summary>
    /// Looks the entry up without creating it, so the item must already have one; for the scooter,
    /// call IsItemRented first.
    /// </summary>
    public InventoryEntry EntryOf(Item item) => Persistence.CloudSavedUserData._inventory[item.ItemType][item.Id];

    public void Dispose()
    {
        // Goes in reverse order of creation: the run works inside the folder, so the folder is
        // disposed last.
        _analytics.Dispose();
        Run.Dispose();
        _folder.Dispose();
    }
}
