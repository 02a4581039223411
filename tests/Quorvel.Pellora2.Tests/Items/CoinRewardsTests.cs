/*
 * Tests that CoinRewards.Pay both adds coins and saves them before it returns. Each test compares
 * the balance in memory with what a second inventory manager reads from the same stores, or with
 * the number of saves. Amounts that are not positive, or that would overflow the balance, must be
 * refused without any change.
 */
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Tests.Items;

/// <summary>A coin credit is final when it returns: the stores already hold it, so a restart finds it.</summary>
public sealed class CoinRewardsTests
{
    /// <summary>The purse as a restart of the game (a new SDK owner over the same stores) reads it.</summary>
    static long CoinsAfterRestart(InventoryFixture f) =>
        new InventoryManager(f.Catalog, new GamePersistenceManager(f.Run.NewUsers(), f.Run.GameStore), f.Coins).GetItemBalance(f.Coins);

    [Fact]
    public void Credited_coins_are_in_the_stores_at_once_while_coins_merely_added_wait_for_the_next_save()
    {
        using var f = new InventoryFixture();

        // Memory now holds 105, but nothing has been saved, so a restart still finds 100.
        f.Inventory.AddItem(f.Coins, 5, "test");
        Assert.Equal(100, CoinsAfterRestart(f));

        // The save made by Pay writes the whole purse, so the 5 coins waiting from before reach
        // the stores too: 100 + 5 + 25 = 130.
        Assert.True(CoinRewards.Pay(f.Inventory, f.Persistence, 25, "test"));
        Assert.Equal(130, f.Inventory.GetItemBalance(f.Coins));
        Assert.Equal(130, CoinsAfterRestart(f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_amount_that_is_no_credit_pays_nothing_and_saves_nothing(long coins)
    {
        using var f = new InventoryFixture();
        // Counted after the fixture is built, so any saves made during setup do not matter.
        int saves = f.Persistence.SaveCount;

        Assert.False(CoinRewards.Pay(f.Inventory, f.Persistence, coins, "test"));

        Assert.Equal(100, f.Inventory.GetItemBalance(f.Coins));
        Assert.Equal(saves, f.Persistence.SaveCount);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(long.MaxValue, false)]
    public void A_credit_that_would_take_the_balance_past_its_range_is_refused_instead_of_wrapping(long coins, bool paid)
    {
        using var f = new InventoryFixture();
        long nearTop = long.MaxValue - 1;
        // Fills the purse to one below the largest long. One more coin still fits exactly; two
        // would overflow.
        Assert.True(f.Inventory.AddItem(f.Coins, nearTop - f.Inventory.GetItemBalance(f.Coins), "test"));

        Assert.Equal(paid, CoinRewards.Pay(f.Inventory, f.Persistence, coins, "test"));

        // The sum is evaluated only for a paid credit, so the expected value itself cannot
        // overflow.
        Assert.Equal(paid ? nearTop + coins : nearTop, f.Inventory.GetItemBalance(f.Coins));
        Assert.True(f.Inventory.GetItemBalance(f.Coins) > 0);
    }
}
