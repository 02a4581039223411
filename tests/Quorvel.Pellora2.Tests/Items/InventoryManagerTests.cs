/*
 * Tests the inventory manager's rules for granting, buying, renting and storing items. Most tests
 * change the inventory through the fixture's manager, then check the balances, the amount-changed
 * callbacks and the recorded analytics events. Buying has the most rules: the item is added, the
 * price is taken even if the purse goes negative, and a purse left with 10 coins or fewer is
 * filled to 1000. The persistence tests go further and check the reopened stores and the exact
 * JSON text.
 */
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Items;

[Collection("Engine")]
public sealed class InventoryManagerTests
{
    [Fact]
    public void A_first_start_gives_each_default_item_unlocked_once_and_a_restart_adds_nothing()
    {
        using var f = new InventoryFixture();
        Assert.Equal(100, f.Inventory.GetItemBalance(f.Coins));
        Assert.True(f.Inventory.IsItemUnlocked(f.Coins));
        Assert.False(f.Inventory.IsItemUnlocked(f.Shirt));

        // A second manager over the same persistence stands for a restart: the coin entry exists
        // already, so it grants nothing and posts no event.
        var again = new InventoryManager(f.Catalog, f.Persistence, f.Coins);
        Assert.Equal(100, again.GetItemBalance(f.Coins));
        Assert.Empty(f.Analytics.Events);
    }

    [Fact]
    public void The_default_items_are_posted_with_the_reason_default()
    {
        var analytics = new RecordingAnalytics();
        using var f = new InventoryFixture();
        // Installed after the fixture's own recorder, so the events below arrive in this one.
        using var _ = analytics.Install();
        // With the inventory emptied, the new manager sees a first start again and grants the
        // default coins, which is the single event expected.
        f.Persistence.CloudSavedUserData._inventory.Clear();
        new InventoryManager(f.Catalog, f.Persistence, f.Coins);
        var posted = Assert.Single(analytics.Events);
        // The item stands in p1 and the reason in p5; p2 is the text "null", because nothing was
        // paid for the grant.
        Assert.Equal(("inventory", "changed", "coins", "null", "default"), (posted.Group, posted.Event, posted.Slots["p1"], posted.Slots["p2"], posted.Slots["p5"]));
        Assert.Equal(100L, posted.Slots["res"]);
        Assert.Equal((0L, 0L), (posted.Slots["p3"], posted.Slots["p4"]));
        Assert.Equal("{\"newItemAmount\":100}", posted.Slots["data"]);
    }

    // (coins before, price, coins after, top-up expected)
    [Theory]
    [InlineData(100L, 95L, 1000L, true)]  // 5 left: topped up to exactly 1000
    [InlineData(105L, 95L, 1000L, true)]  // 10 left: still topped up
    [InlineData(106L, 95L, 11L, false)]   // 11 left: kept
    [InlineData(95L, 95L, 1000L, true)]   // spends everything
    public void Buying_takes_the_price_and_tops_the_coins_up_when_they_run_low(long before, long price, long after, bool topUp)
    {
        using var f = new InventoryFixture(before);
        var seen = new List<(string, long, long)>();
        f.Inventory.OnItemAmountChanged += (item, oldAmount, newAmount) => seen.Add((item.Id, oldAmount, newAmount));

        Assert.True(f.Inventory.ExchangeItem(f.Shirt, 1, f.Coins, price, "clothes-store"));
        Assert.Equal(1, f.Inventory.GetItemBalance(f.Shirt));
        Assert.Equal(after, f.Inventory.GetItemBalance(f.Coins));

        // The callbacks follow the steps of the purchase: the item arrives, the price leaves, and
        // only then does the top-up run. For 100 coins and a price of 95 the coins go from 100 to
        // 5 and from 5 to 1000.
        var expected = new List<(string, long, long)> { ("shirt", 0, 1), ("coins", before, before - price) };
        if (topUp) expected.Add(("coins", before - price, 1000));
        Assert.Equal(expected, seen);
        var reasons = f.Analytics.Events.Select(e => (string)e.Slots["p5"]!).ToList();
        // Analytics use another order: the top-up is posted before the purchase that caused it, so
        // the purchase is always the last event.
        Assert.Equal(topUp ? ["replenish", "clothes-store"] : ["clothes-store"], reasons);
        var purchase = f.Analytics.Events[^1];
        // p4 is the balance after the top-up, so the event for a purchase that leaves 5 coins
        // reports 1000.
        Assert.Equal(("shirt", "coins", price, after), (purchase.Slots["p1"], purchase.Slots["p2"], purchase.Slots["p3"], purchase.Slots["p4"]));
    }

    [Theory]
    [InlineData(94L, 1L, 95L)] // one shirt, a coin short
    [InlineData(10L, 6L, 2L)]  // six apples cost 12
    [InlineData(0L, 1L, 2L)]
    public void A_purchase_larger_than_the_balance_goes_through_and_the_top_up_brings_the_coins_to_a_thousand(long coins, long amount, long price)
    {
        using var f = new InventoryFixture(coins);
        // The price picks the item: 95 means the shirt, anything else the apple.
        var item = price == 95 ? (Item)f.Shirt : f.Apple;
        var seen = new List<(string, long, long)>();
        f.Inventory.OnItemAmountChanged += (changed, oldAmount, newAmount) => seen.Add((changed.Id, oldAmount, newAmount));

        Assert.True(f.Inventory.ExchangeItem(item, amount, f.Coins, amount * price, "store"));
        Assert.Equal(amount, f.Inventory.GetItemBalance(item));
        Assert.Equal(InventoryManager.TopUpTarget, f.Inventory.GetItemBalance(f.Coins));
        // Below zero in every case: 94 - 95 = -1, 10 - 12 = -2 and 0 - 2 = -2. Listeners do see
        // this negative balance before the top-up replaces it.
        long owed = coins - amount * price;
        Assert.Equal([(item.Id, 0L, amount), ("coins", coins, owed), ("coins", owed, 1000L)], seen);
        var purchase = f.Analytics.Events[^1];
        Assert.Equal((item.Id, "coins", amount * price, 1000L), (purchase.Slots["p1"], purchase.Slots["p2"], purchase.Slots["p3"], purchase.Slots["p4"]));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-50L)]
    public void A_non_positive_amount_is_reported_and_not_applied(long amount)
    {
        using var f = new InventoryFixture();
        Assert.False(f.Inventory.AddItem(f.Coins, amount, "bad"));
        // Here the bad number is the price, with a valid item amount of 1. The exchange must stop
        // before the apple is added, not just before the coins are taken.
        Assert.False(f.Inventory.ExchangeItem(f.Apple, 1, f.Coins, amount, "bad"));
        Assert.Equal(100, f.Inventory.GetItemBalance(f.Coins));
        Assert.Equal(0, f.Inventory.GetItemBalance(f.Apple));
        // The refusal is also logged as an assert that names the amount.
        Assert.Contains(f.Run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Assert && e.Message == $"Amount to add must be positive. Amount: {amount}");
    }

    [Fact]
    public void Adding_never_unlocks_and_a_gift_that_must_be_unlocked_first_throws_without_change()
    {
        using var f = new InventoryFixture();
        Assert.True(f.Inventory.AddItem(f.Apple, 3, "Lawnmower"));
        Assert.Equal(3, f.Inventory.GetItemBalance(f.Apple));
        // Owning and being unlocked are separate: three apples are in the inventory and the item
        // is still locked.
        Assert.False(f.Inventory.IsItemUnlocked(f.Apple));

        Assert.Throws<InvalidOperationException>(() => f.Inventory.AddItem(f.Gift, 1, "x"));
        // The check has to run before any coin moves, or the purse would hold 95 after the
        // exception.
        Assert.Throws<InvalidOperationException>(() => f.Inventory.ExchangeItem(f.Gift, 1, f.Coins, 5, "x"));
        Assert.Equal(100, f.Inventory.GetItemBalance(f.Coins));
        Assert.Equal(0, f.Inventory.GetItemBalance(f.Gift));
    }

    [Fact]
    public void Asking_a_balance_creates_nothing_but_asking_about_a_rental_creates_the_entry()
    {
        using var f = new InventoryFixture();
        var inventory = f.Persistence.CloudSavedUserData._inventory;
        Assert.Equal(0, f.Inventory.GetItemBalance(f.Scooter));
        // Reading a balance leaves not even an empty group for the item type behind, so a mere
        // query does not change the saved data.
        Assert.False(inventory.ContainsKey(ItemType.Prop));
        Assert.False(f.Inventory.IsItemRented(f.Scooter));
        // The entry that IsItemRented creates starts out locked.
        Assert.True(f.EntryOf(f.Scooter)._locked);
    }

    [Fact]
    public void The_daily_reset_takes_back_every_rented_item_and_nothing_else()
    {
        using var f = new InventoryFixture();
        // Called only to create the scooter's entry, which the next line needs.
        f.Inventory.IsItemRented(f.Scooter);
        f.EntryOf(f.Scooter)._unlockedUntilMidnight = true;
        f.EntryOf(f.Coins)._unlockedUntilMidnight = true; // not rentable: left alone
        f.Inventory.LockRentedItems();
        Assert.False(f.Inventory.IsItemRented(f.Scooter));
        Assert.True(f.EntryOf(f.Coins)._unlockedUntilMidnight);
    }

    [Fact]
    public void Coins_and_items_survive_closing_and_reopening_the_game()
    {
        // Uses its own folder instead of the fixture, since two runs have to open the same data
        // one after the other.
        using var folder = new DataFolder();
        var catalog = new ItemCatalog();
        var coins = new CurrencyItem { Id = "coins", DefaultAmount = 100 };
        var apple = new Item { Id = "apple", ItemType = ItemType.Food, Price = 2 };
        catalog.SetContent([coins, apple], coins);
        using (var run = new GameRun(folder.Path))
        {
            var persistence = run.NewPersistence();
            var inventory = new InventoryManager(catalog, persistence, coins);
            inventory.ExchangeItem(apple, 4, coins, 8, "food-store");
            // The purchase reaches the disk through this save, and the first run is closed before
            // the second one opens. 100 - 8 = 92 is above the top-up limit, so the balance stays
            // exact.
            persistence.Save();
        }
        using (var reopened = new GameRun(folder.Path))
        {
            var inventory = new InventoryManager(catalog, reopened.NewPersistence(), coins);
            Assert.Equal(92, inventory.GetItemBalance(coins));
            Assert.Equal(4, inventory.GetItemBalance(apple));
        }
    }

    [Fact]
    public void The_user_entity_is_stored_with_item_types_by_name_and_the_sdk_keys_last()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddItem(f.Apple, 2, "x");
        // Pins the stored format, because saved games depend on these short keys and their order.
        // The text stops at the fCT key, so that value is left unchecked. The apple shows l as
        // true, since adding does not unlock.
        string text = Quorvel.Orvantis.Json.OrvantisJson.ToJson(f.Persistence.CloudSavedUserData);
        Assert.StartsWith("{\"i\":{\"Currency\":{\"coins\":{\"a\":100,\"l\":false,\"m\":false,\"s\":false}},\"Food\":{\"apple\":{\"a\":2,\"l\":true,\"m\":false,\"s\":false}}}," +
                          "\"td\":{\"cts\":\"FtueStart\",\"cst\":[]},\"cVs\":{},\"rId\":null,\"fCT\":", text);
    }

    [Fact]
    public void A_type_without_items_gives_a_new_empty_list_each_time_and_a_known_type_its_stored_list()
    {
        // Needs its own catalogue without furniture; the fixture's one holds the gift under that
        // type.
        using var f = new InventoryFixture();
        var catalog = new ItemCatalog();
        catalog.SetContent([f.Coins, f.Apple], f.Coins);
        Assert.Empty(catalog.GetItemsByType(ItemType.Furniture));
        // Each caller gets a list of its own here, while the list of a known type is one shared
        // instance, so a change made through it would be seen by other callers.
        Assert.NotSame(catalog.GetItemsByType(ItemType.Furniture), catalog.GetItemsByType(ItemType.Furniture));
        Assert.Same(catalog.GetItemsByType(ItemType.Food), catalog.GetItemsByType(ItemType.Food));
    }
}
