using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.Ui.CanvasPanels;

/// <summary>The game's inventory as the currency panel sees it.</summary>
public sealed class InventoryCoins : ICoinInventory
{
    readonly InventoryManager _inventory;

    public InventoryCoins(InventoryManager inventory) => _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));

    public event Action<Item, long, long>? OnItemAmountChanged
    {
        add => _inventory.OnItemAmountChanged += value;
        remove => _inventory.OnItemAmountChanged -= value;
    }

    public long GetItemBalance(Item item) => _inventory.GetItemBalance(item);
    public bool AddItem(Item item, long amount, string reason) => _inventory.AddItem(item, amount, reason);
}
