using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Prop;

namespace Quorvel.Pellora2.Managers.World;

/// <summary>
/// Who is where, straight from the saved game: the lists are the saved game's own, so a character moved or a prop
/// placed is in the next save without any copying, and a location state is written back exactly as it was read.
/// </summary>
public sealed class SavedGameWorldStore : IWorldSaveStore
{
    readonly GamePersistenceManager _persistence;

    public SavedGameWorldStore(GamePersistenceManager persistence)
    {
        ArgumentNullException.ThrowIfNull(persistence);
        _persistence = persistence;
    }

    public List<DiskSavedCharacter> Characters => _persistence.DiskSavedUserData._characters;
    public List<DiskSavedProp> Props => _persistence.DiskSavedUserData._props;
}
