/*
 * Adapts the inventory manager to the interface the currency panel uses and keeps no balance of
 * its own: reads and subscriptions pass straight through, while credits go to CoinRewards along
 * with the persistence manager.
 */
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Ui.CanvasPanels;

/// <summary>The game's inventory as the currency panel sees it.</summary>
public sealed class InventoryCoins : ICoinInventory
{
    readonly InventoryManager _inventory;
    readonly GamePersistenceManager _persistence;

    public InventoryCoins(InventoryManager inventory, GamePersistenceManager persistence)
    {
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _persistence = persistence ?? throw new ArgumentNullException(nameof(persistence));
    }

    public event Action<Item, long, long>? OnItemAmountChanged
    {
        // The handler lands on the manager's own event, so dropping this adapter does not
        // unsubscribe it.
        add => _inventory.OnItemAmountChanged += value;
        remove => _inventory.OnItemAmountChanged -= value;
    }

    public long GetItemBalance(Item item) => _inventory.GetItemBalance(item);
    public bool CreditCoins(long amount, string reason) => CoinRewards.Pay(_inventory, _persistence, amount, reason);
}
