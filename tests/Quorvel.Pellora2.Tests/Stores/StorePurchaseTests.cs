using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.ClothesStore;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.SceneControllers.Stores;
using Quorvel.Pellora2.Tests.Support;

namespace Quorvel.Pellora2.Tests.Stores;

/// <summary>What the stores charge (whatever the balance), and what a purchase cut off by the game being killed leaves behind.</summary>
[Collection("Engine")]
public sealed class StorePurchaseTests : IDisposable
{
    readonly DataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Taps on foods (a = apple at 2, c = cake at 8), in order, with 100 coins; the cart takes every tap, it is paid
    /// one food after the other, and coins that fall to 10 or less (below nothing too) are topped up to 1000 on the
    /// spot, so a child can always shop again.
    /// </summary>
    [Theory]
    [InlineData("a", 2, 1, 98)]
    [InlineData("aaa", 6, 1, 94)]
    [InlineData("acac", 20, 2, 80)]
    [InlineData("cccccccccccc", 96, 1, 1000)]
    // Thirteen cakes make 104, four more than the purse: the coins go to -4 and the top-up brings them to 1000.
    [InlineData("ccccccccccccc", 104, 1, 1000)]
    [InlineData("cccccccccccccaa", 108, 2, 996)]
    [InlineData("aacccccccccccc", 100, 2, 1000)]
    public void A_cart_totals_its_foods_and_is_paid_with_one_exchange_per_food(string taps, long total, int exchanges, long coinsAfter)
    {
        using var shop = new ShopRun(_folder.Path);
        var cart = new ShoppingCart();
        foreach (char t in taps) cart.Add(t == 'a' ? shop.Apple : shop.Cake);
        Assert.Equal(total, cart.Total);
        Assert.Equal(exchanges, cart.Foods.Count);
        long apples = cart.Foods.Where(f => f.Key == shop.Apple).Sum(f => f.Value);
        long cakes = cart.Foods.Where(f => f.Key == shop.Cake).Sum(f => f.Value);

        Assert.Equal(total, cart.Pay(shop.Inventory, shop.Coins, "food-store-cash-register"));
        Assert.Equal(coinsAfter, shop.CoinBalance);
        Assert.Equal(apples, shop.Inventory.GetItemBalance(shop.Apple));
        Assert.Equal(cakes, shop.Inventory.GetItemBalance(shop.Cake));
        Assert.Equal(0, cart.Total);
    }

    [Theory]
    [InlineData("jacket", 100, true, 60)]
    [InlineData("robe", 100, true, 25)]
    [InlineData("jacket", 40, true, 1000)]
    [InlineData("robe", 74, true, 1000)]   // a coin short: charged all the same, and topped up
    [InlineData("jacket", 0, true, 1000)]
    public void An_outfit_becomes_the_characters_and_is_charged_whatever_the_balance(string outfit, long coins, bool bought, long coinsAfter)
    {
        using var shop = new ShopRun(_folder.Path);
        shop.Persistence.CloudSavedUserData._inventory[ItemType.Currency]["coins"]._amount = coins;
        var item = outfit == "jacket" ? shop.Jacket : shop.Robe;

        Assert.Equal(bought, OutfitPurchase.Buy(shop.Inventory, shop.Wardrobe, shop.Coins, new ClothesEquipData(CharacterId.Nilo, item), "clothes-store-direct-buy"));

        Assert.Equal(coinsAfter, shop.CoinBalance);
        Assert.Equal(bought ? 1 : 0, shop.Inventory.GetItemBalance(item));
        Assert.Equal(bought ? item.Id : shop.Tee.Id, shop.Wardrobe.GetCurrentlyEquippedItem(CharacterId.Nilo));
        Assert.True(shop.CoinBalance >= 0);
    }

    [Fact]
    public void The_bill_totals_its_outfits()
    {
        using var shop = new ShopRun(_folder.Path);
        Assert.Equal(115, OutfitPurchase.Total([new ClothesEquipData(CharacterId.Nilo, shop.Jacket), new ClothesEquipData(CharacterId.Brom, shop.Robe)]));
        Assert.Equal(0, OutfitPurchase.Total([]));
    }

    public enum KilledAt { BeforeAnySave, AfterTheSavedGameOnly, AfterTheUserEntityOnly, AfterBoth }

    /// <summary>
    /// The jacket is bought (40 of 100 coins) and the game is killed at each point of writing the purchase down.
    /// Whatever was written, after a restart the coins, the jacket in the inventory and the outfit Nilo wears agree.
    /// </summary>
    [Theory]
    [InlineData(KilledAt.BeforeAnySave, false)]
    [InlineData(KilledAt.AfterTheSavedGameOnly, false)]
    [InlineData(KilledAt.AfterTheUserEntityOnly, true)]
    [InlineData(KilledAt.AfterBoth, true)]
    public void A_purchase_cut_off_by_a_kill_never_keeps_the_coins_without_the_outfit_or_the_outfit_without_the_coins(KilledAt killedAt, bool kept)
    {
        using (var shop = new ShopRun(_folder.Path))
        {
            Assert.True(shop.Persistence.Save());
            Assert.True(OutfitPurchase.Buy(shop.Inventory, shop.Wardrobe, shop.Coins, new ClothesEquipData(CharacterId.Nilo, shop.Jacket), "clothes-store-direct-buy"));
            switch (killedAt)
            {
                case KilledAt.AfterTheSavedGameOnly:
                    shop.Run.GameStore.Set(GamePersistenceManager.LocalUserDataKey, SavedGameText.Write(shop.Persistence.DiskSavedUserData));
                    shop.Run.GameStore.Save();
                    break;
                case KilledAt.AfterTheUserEntityOnly:
                    shop.Persistence.UserPersistence!.Save(Quorvel.Orvantis.Persistence.UserEntitySaveType.Disk);
                    break;
                case KilledAt.AfterBoth:
                    Assert.True(shop.Persistence.Save());
                    break;
            }
        }

        using var restarted = new ShopRun(_folder.Path);
        Assert.Equal(kept ? 60 : 100, restarted.CoinBalance);
        Assert.Equal(kept ? 1 : 0, restarted.Inventory.GetItemBalance(restarted.Jacket));
        // Nilo never wears a jacket nobody paid for; one that was paid for is his to put on.
        var worn = restarted.Wardrobe.GetWornItem(CharacterId.Nilo)!;
        if (!kept) Assert.Equal(restarted.Tee.Id, worn.Id);
        Assert.True(restarted.Wardrobe.IsOwned(worn));
    }
}
