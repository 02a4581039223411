using Quorvel.Pellora2.Analytics.Events.Inventory;
using Quorvel.Pellora2.Persistence;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Items;

/// <summary>
/// The player's balances of every item, kept in the user entity (read anew on each call, so an entity the SDK
/// restored is used at once). Adds items, exchanges one item for another (buying with coins), answers balance and
/// unlock questions, clears rented items at the daily reset and tops the coins up when they run low.
/// A purchase is never refused for want of coins: it takes what it costs and the top-up refills the purse.
/// </summary>
public sealed class InventoryManager
{
    public const long TopUpThreshold = 10;
    public const long TopUpTarget = 1000;
    const string AmountMustBePositive = "Amount to add must be positive. Amount: {0}";
    const string NotInCatalog = "Item doesn't exist in the catalog. Maybe you forgot to add it?";
    const string NeedsUnlocking = "We tried to call AddItem an Item that requires unlocking first. Maybe you need to call UnlockAndAdd or change the behaviour of the specific Item Catalog!";

    readonly ItemCatalog _itemCatalog;
    readonly GamePersistenceManager _gamePersistenceManager;
    readonly CurrencyItem _coinCurrencyItem;

    /// <summary>Offered to listeners (the wardrobe); no operation here unlocks an item yet, so nothing raises it.</summary>
#pragma warning disable CS0067
    public event Action<Item>? OnItemUnlocked;
#pragma warning restore CS0067

    /// <summary>Before each balance change: the item, its current amount and the amount added (or taken, as a positive number).</summary>
    public Action<Item, long, long>? OnPreItemAmountChanged;

    /// <summary>After each balance change: the item, its old and its new amount.</summary>
    public event Action<Item, long, long>? OnItemAmountChanged;

    public InventoryManager(ItemCatalog itemCatalog, GamePersistenceManager gamePersistenceManager, CurrencyItem coinCurrencyItem)
    {
        _itemCatalog = itemCatalog ?? throw new ArgumentNullException(nameof(itemCatalog));
        _gamePersistenceManager = gamePersistenceManager ?? throw new ArgumentNullException(nameof(gamePersistenceManager));
        _coinCurrencyItem = coinCurrencyItem ?? throw new ArgumentNullException(nameof(coinCurrencyItem));
        AddDefaultItems();
    }

    public CurrencyItem CoinCurrencyItem => _coinCurrencyItem;

    /// <summary>
    /// Adds to a balance; never unlocks. A non-positive amount is reported and refused (it would take without the
    /// test an exchange makes). Adding to a locked item that needs unlocking first throws and changes nothing.
    /// </summary>
    public bool AddItem(Item item, long amountToAdd, string reason)
    {
        if (!CheckAmount(amountToAdd)) return false;
        Log.Assert(ItemExists(item.Id), NotInCatalog);
        var entry = FindOrCreateEntry(item);
        if (entry._locked && item.NeedsToBeUnlockedUponGiving) throw new InvalidOperationException(NeedsUnlocking);
        if (!FitsBalance(item, entry, amountToAdd)) return false;
        long newAmount = ChangeAmount(item, entry, amountToAdd);
        new InventoryChanged
        {
            ChangeAmount = amountToAdd,
            ItemId = item.Id,
            ExchangedItemId = "null",
            ExchangeAmount = 0,
            NewAmountOfExchanged = 0,
            Reason = reason,
            InventoryDescriptionData = new InventoryDescriptionData { NewItemAmount = newAmount },
        }.Post();
        return true;
    }

    /// <summary>
    /// Adds <paramref name="amountToAdd"/> of <paramref name="item"/> and takes <paramref name="exchangeAmount"/> of
    /// <paramref name="exchangeItem"/> (a purchase: the item bought, the coins paid). The balance is not tested: a
    /// purchase may take the coins below nothing, and coins left at 10 or less (below nothing too) are topped up to
    /// 1000, so a child is never stopped at the till. An item that needs unlocking first throws before it is added;
    /// a payment item that needs unlocking throws after the addition, which stays.
    /// </summary>
    public bool ExchangeItem(Item item, long amountToAdd, Item exchangeItem, long exchangeAmount, string reason)
    {
        if (!CheckAmount(amountToAdd)) return false;
        Log.Assert(ItemExists(item.Id), NotInCatalog);
        if (!CheckAmount(exchangeAmount)) return false;
        Log.Assert(ItemExists(exchangeItem.Id), NotInCatalog);
        var entry = FindOrCreateEntry(item);
        if (entry._locked && item.NeedsToBeUnlockedUponGiving) throw new InvalidOperationException(NeedsUnlocking);
        if (!FitsBalance(item, entry, amountToAdd)) return false;
        ChangeAmount(item, entry, amountToAdd);

        var payment = FindOrCreateEntry(exchangeItem);
        if (payment._locked && exchangeItem.NeedsToBeUnlockedUponGiving) throw new InvalidOperationException(NeedsUnlocking);
        long paid = ChangeAmount(exchangeItem, payment, -exchangeAmount);
        if (exchangeItem.ItemType == ItemType.Currency) TryToReplenishGoldSupply(paid, exchangeItem);
        new InventoryChanged
        {
            ChangeAmount = amountToAdd,
            ItemId = item.Id,
            ExchangedItemId = exchangeItem.Id,
            ExchangeAmount = exchangeAmount,
            NewAmountOfExchanged = payment._amount,
            Reason = reason,
            InventoryDescriptionData = new InventoryDescriptionData { NewItemAmount = entry._amount },
        }.Post();
        return true;
    }

    /// <summary>The amount held, 0 for an item never touched; creates nothing.</summary>
    public long GetItemBalance(Item item) => TryGetEntry(item, out var entry) ? entry._amount : 0;

    /// <summary>True when the item has an unlocked balance; creates nothing.</summary>
    public bool IsItemUnlocked(Item item) => TryGetEntry(item, out var entry) && !entry._locked;

    public bool ItemExists(string id) => _itemCatalog.TryGetItemById(id, out _);

    public bool IsItemRented(Item item)
    {
        Log.Assert(item.CanBeRented, "You are trying to call IsItemRented on CanBeRented returning false.");
        return FindOrCreateEntry(item)._unlockedUntilMidnight;
    }

    public void ClearRentedItem(Item item)
    {
        Log.Assert(item.CanBeRented, "You are trying to ClearRentedItem on CanBeRented returning false.");
        FindOrCreateEntry(item)._unlockedUntilMidnight = false;
    }

    /// <summary>The daily reset: every rented item goes back.</summary>
    public void LockRentedItems()
    {
        foreach (var item in _itemCatalog.Items)
        {
            if (item.CanBeRented && IsItemRented(item)) ClearRentedItem(item);
        }
    }

    void AddDefaultItems()
    {
        foreach (var item in _itemCatalog.Items)
        {
            if (!IsItemUnlocked(item) && item.DefaultAmount > 0) AddItem(item, item.DefaultAmount, "default");
        }
    }

    /// <summary>Coins at 10 or less are brought back to exactly 1000, so the player can always buy again.</summary>
    void TryToReplenishGoldSupply(long newAmount, Item currencyItem)
    {
        Log.Assert(ReferenceEquals(currencyItem, _coinCurrencyItem), "Trying to replenish a currency that isn't coins.");
        if (newAmount <= TopUpThreshold) AddItem(currencyItem, TopUpTarget - newAmount, "replenish");
    }

    /// <summary>A balance at the top of its range must not wrap around to a negative one: such an addition is refused.</summary>
    static bool FitsBalance(Item item, InventoryEntry entry, long amountToAdd)
    {
        if (entry._amount <= long.MaxValue - amountToAdd) return true;
        Log.Warning($"Adding {amountToAdd} of {item.Id} to a balance of {entry._amount} would overflow it; nothing is added");
        return false;
    }

    static bool CheckAmount(long amount)
    {
        if (amount > 0) return true;
        Log.Assert(false, string.Format(AmountMustBePositive, amount));
        return false;
    }

    long ChangeAmount(Item item, InventoryEntry entry, long change)
    {
        long current = entry._amount;
        OnPreItemAmountChanged?.Invoke(item, current, Math.Abs(change));
        entry._amount = current + change;
        OnItemAmountChanged?.Invoke(item, current, entry._amount);
        return entry._amount;
    }

    Dictionary<ItemType, Dictionary<string, InventoryEntry>> Inventory => _gamePersistenceManager.CloudSavedUserData._inventory;

    bool TryGetEntry(Item item, out InventoryEntry entry)
    {
        entry = null!;
        return Inventory.TryGetValue(item.ItemType, out var byId) && byId.TryGetValue(item.Id, out entry!);
    }

    /// <summary>A new entry is unlocked only for a default item.</summary>
    InventoryEntry FindOrCreateEntry(Item item)
    {
        if (!Inventory.TryGetValue(item.ItemType, out var byId))
        {
            byId = new Dictionary<string, InventoryEntry>(StringComparer.Ordinal);
            Inventory[item.ItemType] = byId;
        }
        if (!byId.TryGetValue(item.Id, out var entry))
        {
            entry = new InventoryEntry(0, locked: item.DefaultAmount <= 0);
            byId[item.Id] = entry;
        }
        return entry;
    }
}
