using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Items;

/// <summary>
/// The one way coins are given to the player: an activity's winnings, the game wall's present, a coupon, a watched
/// video, the coins that fly into the counter, the developer menu. A credit is final when <see cref="Pay(long, string)"/>
/// returns: the saved game is written at once, so the coins the counter shows survive the app being killed.
/// Coins spent in the stores are not credits; each store saves its purchases itself.
/// </summary>
public static class CoinRewards
{
    /// <summary>Pays into the running game's purse and saves; false when nothing was paid.</summary>
    public static bool Pay(long coins, string reason)
    {
        if (coins <= 0) return false;
        var inventory = ManagerSystem.InventoryManager;
        var persistence = ManagerSystem.GamePersistenceManager;
        if (inventory is null || persistence is null)
        {
            Log.Warning($"No inventory to pay {coins} coins into ({reason})");
            return false;
        }
        return Pay(inventory, persistence, coins, reason);
    }

    /// <summary>
    /// Adds <paramref name="coins"/> with the reason the inventory's analytics report, then writes the saved game.
    /// A save that fails is logged: the coins stay in the purse and reach the disk with the next save.
    /// </summary>
    public static bool Pay(InventoryManager inventory, GamePersistenceManager persistence, long coins, string reason)
    {
        if (coins <= 0) return false;
        // The inventory refuses an addition that would overflow the balance (and says so): nothing is paid then.
        if (!inventory.AddItem(inventory.CoinCurrencyItem, coins, reason)) return false;
        if (!persistence.Save()) Log.Warning($"{coins} coins ({reason}) are in the purse but the game could not be saved just now");
        return true;
    }

    /// <summary>The player's coins now (0 before the inventory exists).</summary>
    public static long Balance() =>
        ManagerSystem.InventoryManager is { } inventory ? inventory.GetItemBalance(inventory.CoinCurrencyItem) : 0;
}
