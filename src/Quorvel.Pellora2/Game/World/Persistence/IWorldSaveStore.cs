using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Prop;

namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>
/// The saved game's lists of characters and props. The roster and the prop manager keep these very records and
/// change them in place, so the next save writes them as they are; nothing copies them.
/// <see cref="SavedGameWorldStore"/> gives the saved game's own lists.
/// </summary>
public interface IWorldSaveStore
{
    List<DiskSavedCharacter> Characters { get; }
    List<DiskSavedProp> Props { get; }
}
