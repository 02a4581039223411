using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence.Characters;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The saved characters whose need states the needs manager works on: the saved game's list, with a record added
/// for a character that has none yet (the world's who-is-where fills in the rest of it before the next save).
/// </summary>
public sealed class SavedNeedRecords
{
    readonly List<DiskSavedCharacter> _characters;

    public SavedNeedRecords(List<DiskSavedCharacter> characters) =>
        _characters = characters ?? throw new ArgumentNullException(nameof(characters));

    public DiskSavedCharacter GetOrCreate(CharacterId id)
    {
        foreach (var saved in _characters)
            if (saved is not null && saved._id == id)
            {
                saved._needState ??= new DiskSavedNeedState();
                return saved;
            }
        var created = new DiskSavedCharacter { _id = id };
        _characters.Add(created);
        return created;
    }
}
