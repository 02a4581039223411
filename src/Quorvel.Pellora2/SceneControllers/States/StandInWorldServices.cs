using Quorvel.Engine.Assets;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// The world's managers for a world screen opened without the start-up (tests, a screen opened on its own): the
/// roster and the common data from the built-in resources, who-is-where in start-up's saved game or one kept for the run, and a small driver that ticks the
/// world in the frame. One set per engine run; a new engine (a test, a restart) gets a new set.
/// </summary>
public static class StandInWorldServices
{
    public const string CharactersCatalogName = ManagerSystem.CharactersCatalogResource;
    public const string WorldCommonDataName = ManagerSystem.WorldCommonDataResource;

    static WorldScreenServices? s_services;
    static WorldDriver? s_driver;

    public static WorldScreenServices GetOrCreate()
    {
        if (s_services is not null && s_driver.IsAlive()) return s_services;

        var roster = Resources.Load<CharactersCatalog>(CharactersCatalogName);
        if (roster is null)
        {
            Log.Error($"The character roster '{CharactersCatalogName}' is missing; the world starts without characters");
            roster = new CharactersCatalog();
        }
        var common = Resources.Load<Template>(WorldCommonDataName)?.Root.GetComponent<WorldCommonData>()
            ?? throw new InvalidOperationException($"The world's common data '{WorldCommonDataName}' is missing");

        // The same catalogue the asset library reads; one loader holds the templates for the run.
        var loader = new Quorvel.Pellora2.Managers.World.AssetManagerWorldLoader(new AssetLoader(new AssetManager(new AssetManager.Parameters(AssetManagerPreferences.Open()))));
        // Start-up's saved game and wardrobe when it got that far, else a fresh game kept for this run.
        var persistence = ManagerSystem.GamePersistenceManager ?? GamePersistenceManager.ForThisRunOnly();
        var wardrobe = ManagerSystem.WardrobeItemsManager ?? RunOnlyWardrobe(persistence);
        var characters = new CharacterManager(roster, loader, persistence, wardrobe);
        var props = new PropItemManager([], loader, new Quorvel.Pellora2.Managers.World.SavedGameWorldStore(persistence));
        var world = new WorldManager();
        world.Init(common, characters, props);

        var driverObject = new SceneObject("World Driver (stand-in)");
        Scenes.KeepAcrossSceneLoads(driverObject);
        s_driver = driverObject.AddComponent<WorldDriver>();
        s_driver.World = world;

        s_services = new WorldScreenServices(world, characters, props, new NeighbourhoodData(),
            static () => ManagerSystem.GamePersistenceManager?.Save());
        return s_services;
    }

    // No outfits to wear: the characters keep their templates' own look.
    static Quorvel.Pellora2.Wardrobe.WardrobeItemsManager RunOnlyWardrobe(GamePersistenceManager persistence)
    {
        var coins = new Quorvel.Pellora2.Items.CurrencyItem { Id = "coins", ItemType = ItemType.Currency };
        var catalog = new Quorvel.Pellora2.Items.ItemCatalog();
        catalog.SetContent([coins], coins);
        var inventory = new Quorvel.Pellora2.Items.InventoryManager(catalog, persistence, coins);
        return new Quorvel.Pellora2.Wardrobe.WardrobeItemsManager(new RunOnlyPreferences(), [], inventory, persistence, static () => DateTime.Today);
    }
}
