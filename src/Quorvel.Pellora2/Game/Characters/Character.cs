using Quorvel.Pellora2.Game.World.Persistence;

using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The run-time wrapper of one unlocked character's saved record. The record is shared with the saved game and
/// changed in place, so every change is in the next save.
/// </summary>
public sealed class Character
{
    public Character(SavedCharacterLocation savedCharacter) => SavedCharacter = savedCharacter;

    public SavedCharacterLocation SavedCharacter { get; }
    public CharacterId Id => SavedCharacter._id;
}
