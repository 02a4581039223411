namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>
/// The saved game's lists of who is where, changed in place and written at the next save. The game persistence
/// manager implements it over its records; <see cref="InMemoryWorldSaveStore"/> stands in until then.
/// </summary>
public interface IWorldSaveStore
{
    List<SavedCharacterLocation> Characters { get; }
    List<SavedPropLocation> Props { get; }
}
