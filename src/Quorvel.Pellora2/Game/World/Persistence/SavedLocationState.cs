namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>
/// Where a character is inside its saved location. The saved-game records carry the real family; this small family
/// is what the world reads and writes through <see cref="IWorldSaveStore"/> until those records land.
/// </summary>
public abstract class SavedLocationState
{
}
