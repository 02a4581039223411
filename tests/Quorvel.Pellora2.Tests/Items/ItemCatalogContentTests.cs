/*
 * Checks the item catalogue that ships in the built bundles, so a content change that breaks a
 * rule the game relies on fails here. Each run starts an engine over the StreamingAssets folder,
 * loads the catalogue by its resource name and reads it through the same lookups by id and by type
 * that other code uses. The expected numbers are content values and have to change together with
 * the data.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Tests.Items;

/// <summary>The catalogue as the game loads it from the built-in bundles.</summary>
[Collection("Engine")]
public sealed class ItemCatalogContentTests
{
    /// <summary>
    /// The parameter is not read; asking for it makes sure an engine is running before the static
    /// Resources call. A missing catalogue throws here instead of failing later as a null.
    /// </summary>
    static ItemCatalog LoadBuiltCatalog(TestEngine _) =>
        Resources.Load<ItemCatalog>(ItemCatalog.ResourceName) ?? throw new InvalidOperationException("no item catalogue in the built-in bundles");

    static TestEngine EngineOverBuiltBundles() => TestEngine.Create(new TestEngineOptions
    {
        StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        Register = GameTypes.Register,
    });

    [Fact]
    public void The_built_catalogue_holds_coins_food_clothes_and_the_two_rides_with_unique_ids_and_prices()
    {
        using var engine = EngineOverBuiltBundles();
        var catalog = LoadBuiltCatalog(engine);

        Assert.Equal("coins", catalog.CoinCurrencyItem.Id);
        // The coin item must be the same instance as the first entry, not an equal copy.
        Assert.Same(catalog.CoinCurrencyItem, catalog.Items[0]);
        // The shipped game starts with 250 coins; the 100 in the inventory fixture is test data
        // only.
        Assert.Equal(250, catalog.CoinCurrencyItem.DefaultAmount);
        // Ids are unique when removing duplicates leaves the count unchanged.
        Assert.Equal(catalog.Items.Count, catalog.Items.Select(i => i.Id).Distinct().Count());
        // The id is passed as the message, so a failure names the item.
        Assert.All(catalog.Items, i => Assert.True(i.Price > 0, i.Id));
        Assert.All(catalog.Items, i => Assert.False(i.CanBeRented || i.NeedsToBeUnlockedUponGiving, i.Id));
        Assert.Equal(12, catalog.GetItemsByType(ItemType.Food).Count);
        Assert.True(catalog.TryGetItemById("prop_lawn_mower", out var mower));
        Assert.IsType<PropItem>(mower);
        Assert.True(catalog.TryGetItemById("prop_rc_car", out _));

        // Every character starts with exactly one default outfit of its own.
        var defaults = catalog.GetItemsByType(ItemType.Wardrobe).Cast<WardrobeItem>().Where(w => w.IsDefaultForCharacter).ToList();
        // Compares the order as well as the members: the default outfits must stand in the
        // catalogue in this character order, with none missing or doubled.
        Assert.Equal([CharacterId.Nilo, CharacterId.Vessa, CharacterId.Brom, CharacterId.Pirra, CharacterId.Oddo],
            defaults.Select(w => w.DefaultCharacterId));
        // A default amount of 1 makes the inventory manager grant each outfit on a first start.
        Assert.All(defaults, w => Assert.Equal(1, w.DefaultAmount));
        // Single throws if the id is missing or appears twice among the clothes.
        var astronaut = (WardrobeItem)catalog.GetItemsByType(ItemType.Wardrobe).Single(w => w.Id == "wardrobe_astronaut");
        Assert.Equal((80, true, true), (astronaut.Price, astronaut.IsPremium, astronaut.ScaleDownEars));
    }
}
