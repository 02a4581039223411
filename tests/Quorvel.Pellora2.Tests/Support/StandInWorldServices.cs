using Quorvel.Engine.Assets;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.SceneControllers.States;

namespace Quorvel.Pellora2.Tests.Support;

/// <summary>
/// The world's managers for a world screen a test opens without the start-up: the roster and the common data from
/// the built-in resources, a saved game kept for the run, and a small driver that ticks the world in the frame.
/// One set per engine run; a new engine (the next test) gets a new set. A test hands them to the screen through
/// <see cref="WorldScreenServices.Provider"/> (<see cref="Install"/>).
/// </summary>
public static class StandInWorldServices
{
    public const string CharactersCatalogName = ManagerSystem.CharactersCatalogResource;
    public const string WorldCommonDataName = ManagerSystem.WorldCommonDataResource;

    static WorldScreenServices? s_services;
    static WorldDriver? s_driver;

    /// <summary>Makes the world screens enter with this run's stand-ins; <see cref="WorldScreenServices.Provider"/> = null undoes it.</summary>
    public static void Install() => WorldScreenServices.Provider = static () => GetOrCreate();

    /// <summary>How many times a world screen saved through the stand-ins this run.</summary>
    public static int SaveCount { get; private set; }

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
        var persistence = GamePersistenceManager.ForThisRunOnly();
        var wardrobe = RunOnlyWardrobe.Create(persistence);
        var characters = new CharacterManager(roster, loader, persistence, wardrobe);
        var props = new PropItemManager([], loader, new Quorvel.Pellora2.Managers.World.SavedGameWorldStore(persistence));
        var world = new WorldManager();
        world.Init(common, characters, props);

        var driverObject = new SceneObject("World Driver (stand-in)");
        Scenes.KeepAcrossSceneLoads(driverObject);
        s_driver = driverObject.AddComponent<WorldDriver>();
        s_driver.World = world;

        SaveCount = 0;
        s_services = new WorldScreenServices(world, characters, props, persistence.DiskSavedUserData._neighbourhoodData, () =>
        {
            SaveCount++;
            persistence.Save();
        });
        return s_services;
    }
}
