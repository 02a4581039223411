/*
 * Checks how the wardrobe settles what a character wears: on a first start, when an outfit is
 * equipped, after a restart, and when the chosen outfit is not owned. Each test gets its own data
 * folder, and every ShopRun opened on it reads what an earlier one saved there, so a restart is a
 * second ShopRun on the same path. GetCurrentlyEquippedItem gives an outfit id or null, while
 * GetWornItem gives the item itself and can have an answer when the first has none.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Tests.Stores;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.Tests.Wardrobe;

[Collection("Engine")]
public sealed class WardrobeItemsManagerTests : IDisposable
{
    readonly DataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_start_saves_the_game_sets_the_flag_and_dresses_everyone_in_their_own_outfit()
    {
        using var shop = new ShopRun(_folder.Path);
        Assert.True(shop.Run.GameStore.GetBool(WardrobeItemsManager.PreferencesFirstStartAlreadyProcessedKey, false));
        Assert.True(shop.Persistence.SaveCount >= 1);
        Assert.Equal(shop.Tee.Id, shop.Wardrobe.GetCurrentlyEquippedItem(CharacterId.Nilo));
        Assert.Null(shop.Wardrobe.GetCurrentlyEquippedItem(CharacterId.Brom));
    }

    [Fact]
    public void A_first_start_on_the_first_of_a_month_is_no_new_day_and_each_character_still_wears_its_own_outfit()
    {
        // Day number 1 with nothing stored is not taken for a new day, so nothing is equipped and
        // no last played day is written. GetWornItem must still find the character's own outfit.
        using var shop = new ShopRun(_folder.Path, new DateTime(2026, 12, 1));
        Assert.Null(shop.Wardrobe.GetCurrentlyEquippedItem(CharacterId.Nilo));
        Assert.False(shop.Run.GameStore.HasKey(WardrobeItemsManager.PreferencesLastPlayedDay));
        Assert.Equal(shop.Tee.Id, shop.Wardrobe.GetWornItem(CharacterId.Nilo)!.Id);
    }

    [Fact]
    public void Equipping_with_analytics_reports_the_old_outfit_taken_off_and_then_the_new_one_put_on()
    {
        using var shop = new ShopRun(_folder.Path);
        // Drops the events of the start itself, so the count of two below covers this one call.
        shop.Analytics.Events.Clear();
        string? heard = null;
        shop.Wardrobe.OnItemEquipped += (id, item) => heard = id + " " + item;

        shop.Wardrobe.EquipItem(CharacterId.Nilo, shop.Jacket.Id, true);

        var events = shop.Analytics.Events.Where(e => e.Event == "wardrobe-equip").ToList();
        Assert.Equal(2, events.Count);
        Assert.Equal([shop.Tee.Id, shop.Jacket.Id], events.Select(e => e.Slots["p2"]));
        // In p3, 0 marks the outfit taken off and 1 the one put on; the order of the two events
        // matters.
        Assert.Equal([0L, 1L], events.Select(e => e.Slots["p3"]));
        Assert.All(events, e => Assert.Equal("Nilo", e.Slots["p1"]));
        Assert.Equal("Nilo " + shop.Jacket.Id, heard);
    }

    /// <summary>
    /// A bought outfit stays on through a restart the same day; a visit on another day of the month starts in
    /// one's own outfit. Only the day of the month counts: the same day number a month or a year later is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(12, 0, true)]
    [InlineData(1, 1, false)]
    public void A_paid_outfit_survives_a_restart_on_the_same_day_and_a_new_day_starts_in_ones_own_outfit(int months, int days, bool stillWorn)
    {
        // From 18 November, (1, 0) gives 18 December and (12, 0) the 18th a year later, both kept;
        // (0, 1) and (1, 1) give a 19th and reset the outfit.
        var first = new DateTime(2026, 11, 18);
        // The block disposes the first run before the second opens the same folder.
        using (var shop = new ShopRun(_folder.Path, first))
        {
            shop.Persistence.CloudSavedUserData._inventory[Quorvel.Pellora2.Persistence.ItemType.Currency]["coins"]._amount = 100;
            Assert.True(Quorvel.Pellora2.SceneControllers.Stores.OutfitPurchase.Buy(shop.Inventory, shop.Wardrobe, shop.Coins,
                new Quorvel.Pellora2.Game.Actions.ClothesStore.ClothesEquipData(CharacterId.Nilo, shop.Jacket), "test"));
            Assert.True(shop.Persistence.Save());
        }
        using var again = new ShopRun(_folder.Path, first.AddMonths(months).AddDays(days));
        Assert.Equal(stillWorn ? again.Jacket.Id : again.Tee.Id, again.Wardrobe.GetWornItem(CharacterId.Nilo)!.Id);
        // The new day changes only what is worn: the jacket stays owned in every case.
        Assert.Equal(1, again.Inventory.GetItemBalance(again.Jacket));
    }

    [Fact]
    public void An_outfit_the_saved_game_names_but_the_player_does_not_own_is_not_worn()
    {
        using var shop = new ShopRun(_folder.Path);
        shop.Wardrobe.EquipItem(CharacterId.Nilo, shop.Robe.Id, false);
        Assert.Equal(shop.Tee.Id, shop.Wardrobe.GetWornItem(CharacterId.Nilo)!.Id);
        Assert.Equal(shop.Tee.Id, shop.Wardrobe.GetCurrentlyEquippedItem(CharacterId.Nilo));
        shop.Wardrobe.EquipItem(CharacterId.Nilo, "no-such-outfit", false);
        Assert.Equal(shop.Tee.Id, shop.Wardrobe.GetWornItem(CharacterId.Nilo)!.Id);
    }
}
