/*
 * Creates the game's items and publishes them as content. Build makes a fresh array from the two
 * tables and the calls below them, with the coins first; AddTo keeps that array in Current, wraps
 * it in an ItemCatalog and adds both the single items and the catalogue to the resources bundle.
 * Templates that refer to items must be built after AddTo has run and should read Current, because
 * another call to Build returns different objects with the same ids.
 */
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Content.Items;

/// <summary>
/// The item catalogue: the coins, the food of the food store, the clothes of the clothes store (one default outfit
/// per character) the two ride-on props and the toys. Ids are the keys of the players' balances: never rename one. Nothing
/// is rented or needs unlocking before it is given. Icons and models are named by their addresses.
/// </summary>
public sealed class ItemCatalogContent : IContentSource
{
    /// <summary>
    /// Used twice, as the id of the coin item and as the id of the currency inside it, so the two
    /// stay equal.
    /// </summary>
    public const string CoinsId = "coins";
    public const long StartingCoins = 250;

    /// <summary>The items of the build under way, so templates built after this content can refer to them.</summary>
    public static IReadOnlyList<Item> Current { get; private set; } = [];

    public void AddTo(ContentBundles bundles)
    {
        var items = Build();
        Current = items;
        // Relies on Build putting the coins at index 0; any other kind of item there makes this
        // cast throw.
        var coins = (CurrencyItem)items[0];
        var catalog = new ItemCatalog { Name = ItemCatalog.ResourceName };
        catalog.SetContent(items, coins);
        var resources = bundles.Resources;
        // The guid is derived from the id, so a changed id affects the asset's identity as well as
        // the players' balances.
        foreach (var item in items) resources.Add(item, ContentGuids.Of("items/" + item.Id));
        resources.AddResource(catalog, ItemCatalog.ResourceName, GlobalDataContent.GuidOf(ItemCatalog.ResourceName));
    }

    /// <summary>Every item in catalogue order; the coins come first.</summary>
    public static Item[] Build()
    {
        // The starting balance is stored twice, as an int amount and as a long in the currency,
        // both from one constant. The cast is checked at compile time, so a constant too large for
        // an int does not build.
        var coins = new CurrencyItem
        {
            Id = CoinsId, ItemType = ItemType.Currency, Price = 10, DefaultAmount = (int)StartingCoins,
            GameCurrency = new GameCurrency { Id = CoinsId, InitialBalance = StartingCoins },
        };
        var items = new List<Item> { coins };
        foreach (var (id, price, model) in Food) items.Add(Plain(id, ItemType.Food, price, Stores.StoreModels.FoodKey(model)));
        foreach (var (character, model) in DefaultOutfits)
        {
            // The id comes from the enum member's name: CharacterId.Nilo gives
            // "wardrobe_nilo_default". Renaming a member would therefore change a saved key.
            items.Add(Outfit("wardrobe_" + character.ToString().ToLowerInvariant() + "_default", 10, model, w =>
            {
                w.DefaultAmount = 1;
                w.IsDefaultForCharacter = true;
                w.DefaultCharacterId = character;
            }));
        }
        // The outfits for sale, from 30 to 80 coins. Unlike the default ones they set no
        // DefaultAmount; the callback only adds flags, such as scaling down the ears or tail, and
        // is empty where none is needed.
        items.Add(Outfit("wardrobe_raincoat", 40, "Raincoat", w => w.ScaleDownEars = true));
        items.Add(Outfit("wardrobe_astronaut", 80, "Astronaut", w => { w.ScaleDownEars = true; w.IsPremium = true; }));
        items.Add(Outfit("wardrobe_dino_onesie", 70, "DinoOnesie", w => { w.ScaleDownEars = true; w.ScaleDownTail = true; }));
        items.Add(Outfit("wardrobe_chef", 45, "Chef", _ => { }));
        items.Add(Outfit("wardrobe_football_kit", 35, "FootballKit", _ => { }));
        items.Add(Outfit("wardrobe_star_pyjamas", 30, "StarPyjamas", _ => { }));
        items.Add(Outfit("wardrobe_party_tutu", 50, "PartyTutu", _ => { }));
        items.Add(Outfit("wardrobe_wizard_robe", 75, "WizardRobe", w => w.ScaleDownTail = true));
        items.Add(Outfit("wardrobe_sailor", 40, "Sailor", _ => { }));
        items.Add(Outfit("wardrobe_flower_overalls", 35, "FlowerOveralls", _ => { }));
        // The model address comes from PropTemplates, so item and template agree on it without a
        // second copy of the text.
        items.Add(Prop("prop_rc_car", Neighbourhood.PropTemplates.KeyOf(Neighbourhood.PropTemplates.RcCar)));
        items.Add(Prop("prop_lawn_mower", Neighbourhood.PropTemplates.KeyOf(Neighbourhood.PropTemplates.LawnMower)));
        items.Add(Prop("prop_beach_ball", Neighbourhood.PropTemplates.KeyOf(Neighbourhood.PropTemplates.BeachBall)));
        items.Add(Prop("prop_teddy_bear", Neighbourhood.PropTemplates.KeyOf(Neighbourhood.PropTemplates.TeddyBear)));
        items.Add(Prop("prop_spinning_top", Neighbourhood.PropTemplates.KeyOf(Neighbourhood.PropTemplates.SpinningTop)));
        return items.ToArray();
    }

    /// <summary>
    /// The last column is a model name, not an id, and may differ from it: "food_cookies" uses
    /// "CookieJar". Build turns it into an address.
    /// </summary>
    static readonly (string Id, int Price, string Model)[] Food =
    [
        ("food_apple", 2, "Apple"), ("food_banana", 2, "Banana"), ("food_carrot", 2, "Carrot"),
        ("food_bread", 4, "Bread"), ("food_cheese", 5, "Cheese"), ("food_cookies", 6, "CookieJar"),
        ("food_pizza", 8, "Pizza"), ("food_cake", 8, "Cake"), ("food_watermelon", 6, "Watermelon"),
        ("food_milk", 4, "Milk"), ("food_juice", 4, "Juice"), ("food_ice_cream", 6, "IceCream"),
    ];

    /// <summary>
    /// Has to hold one row per character: a character without a row gets no default outfit.
    /// </summary>
    static readonly (CharacterId Character, string Model)[] DefaultOutfits =
    [
        (CharacterId.Nilo, "SunnyTee"), (CharacterId.Vessa, "BowDress"), (CharacterId.Brom, "ExplorerDungarees"),
        (CharacterId.Pirra, "SportyHoodie"), (CharacterId.Oddo, "TinkerOveralls"),
    ];

    /// <summary>
    /// Expects a finished address in model, whereas Outfit takes a bare model name and makes the
    /// address itself.
    /// </summary>
    static Item Plain(string id, ItemType type, int price, string model) =>
        new() { Id = id, Name = id, ItemType = type, Price = price, Prefab = model };

    static WardrobeItem Outfit(string id, int price, string model, Action<WardrobeItem> set)
    {
        var item = new WardrobeItem { Id = id, Name = id, ItemType = ItemType.Wardrobe, Price = price, Prefab = Stores.StoreModels.OutfitKey(model) };
        set(item);
        return item;
    }

    /// <summary>
    /// Each prop has the same price and a DefaultAmount of 1, so only id and model vary.
    /// </summary>
    static PropItem Prop(string id, string model) =>
        new() { Id = id, Name = id, ItemType = ItemType.Prop, Price = 10, DefaultAmount = 1, Prefab = model };
}
