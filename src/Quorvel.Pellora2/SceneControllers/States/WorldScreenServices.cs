using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// The managers a world screen works with: the world, the roster and the props, the neighbourhood's saved camera
/// record and the saving of the game. Start-up publishes the real ones through <see cref="Provider"/>; until it
/// does, the screen makes its own (<see cref="StandInWorldServices"/>), so swapping them is one assignment.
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
    /// <summary>Writes the saved game to storage.</summary>
    public Action Save { get; }

    /// <summary>Set by start-up once it has built the world's managers; none until then.</summary>
    public static Func<WorldScreenServices?>? Provider { get; set; }

    /// <summary>The published managers, or the screen's own stand-ins when start-up has not made them.</summary>
    public static WorldScreenServices Resolve() => Provider?.Invoke() ?? StandInWorldServices.GetOrCreate();
}
