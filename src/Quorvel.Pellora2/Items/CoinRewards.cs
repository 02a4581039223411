using Quorvel.Engine;
using Quorvel.Pellora2.Managers;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Items;

/// <summary>Coins an activity pays the player, straight into the inventory.</summary>
public static class CoinRewards
{
    /// <summary>Adds <paramref name="coins"/> with the reason the inventory's analytics report; false when nothing was paid.</summary>
    public static bool Pay(long coins, string reason)
    {
        if (coins <= 0) return false;
        var inventory = ManagerSystem.InventoryManager;
        if (inventory is null)
        {
            Log.Warning($"No inventory to pay {coins} coins into ({reason})");
            return false;
        }
        return inventory.AddItem(inventory.CoinCurrencyItem, coins, reason);
    }

    /// <summary>The player's coins now (0 before the inventory exists).</summary>
    public static long Balance() =>
        ManagerSystem.InventoryManager is { } inventory ? inventory.GetItemBalance(inventory.CoinCurrencyItem) : 0;
}
