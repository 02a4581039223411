using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// The managers a world screen works with: the world, the roster and the props, the neighbourhood's saved camera
/// record and the saving of the game. Start-up publishes the real ones in the manager system's registry; a test
/// hands in its own through <see cref="Provider"/>.
/// </summary>
public sealed class WorldScreenServices
{
    public WorldScreenServices(WorldManager world, CharacterManager characters, PropItemManager props, NeighbourhoodData neighbourhood, Action save)
    {
        World = world;
        Characters = characters;
        Props = props;
        Neighbourhood = neighbourhood;
        Save = save;
    }

    public WorldManager World { get; }
    public CharacterManager Characters { get; }
    public PropItemManager Props { get; }
    /// <summary>The saved game's neighbourhood record (the camera's x when the screen was last left).</summary>
    public NeighbourhoodData Neighbourhood { get; }

    /// <summary>
    /// Writes the saved game to storage. This is the one way a world screen saves: each screen calls it at the
    /// points of its exit (and pause) where the saved game is to reach the disk, so what it writes into the records
    /// after the call (the neighbourhood's camera x) waits in memory for the next save.
    /// </summary>
    public Action Save { get; }

    static WorldScreenServices? s_published;

    /// <summary>Replaces where the managers come from (tests); none means the manager system's registry.</summary>
    public static Func<WorldScreenServices?>? Provider { get; set; }

    /// <summary>
    /// The managers start-up published in the manager system's registry, with the saved game's neighbourhood
    /// record. A world screen entered before start-up has published them is a fault of the caller and throws.
    /// </summary>
    public static WorldScreenServices Resolve() => Provider?.Invoke() ?? FromRegistry()
        ?? throw new InvalidOperationException("A world screen was entered before start-up published the world's managers");

    static WorldScreenServices? FromRegistry()
    {
        var world = ManagerSystem.WorldManager;
        var characters = ManagerSystem.CharacterManager;
        var props = ManagerSystem.PropItemManager;
        var persistence = ManagerSystem.GamePersistenceManager;
        if (world is null || characters is null || props is null || persistence is null) return null;
        var saved = persistence.DiskSavedUserData;
        if (s_published is not null && ReferenceEquals(s_published.World, world) && ReferenceEquals(s_published.Neighbourhood, saved._neighbourhoodData))
            return s_published;
        return s_published = new WorldScreenServices(world, characters, props, saved._neighbourhoodData, () => persistence.Save());
    }
}
