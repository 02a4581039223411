using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.Ui.CanvasPanels;

/// <summary>The part of the inventory the currency panel uses: balances, crediting coins and the change notification.</summary>
public interface ICoinInventory
{
    event Action<Item, long, long>? OnItemAmountChanged;
    long GetItemBalance(Item item);
    /// <summary>Credits coins the way every coin is credited (<see cref="CoinRewards"/>): final, and saved, at once.</summary>
    bool CreditCoins(long amount, string reason);
}
