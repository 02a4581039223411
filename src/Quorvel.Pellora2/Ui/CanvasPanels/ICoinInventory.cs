using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.Ui.CanvasPanels;

/// <summary>The part of the inventory the currency panel uses: balances, crediting and the change notification.</summary>
public interface ICoinInventory
{
    event Action<Item, long, long>? OnItemAmountChanged;
    long GetItemBalance(Item item);
    bool AddItem(Item item, long amount, string reason);
}
