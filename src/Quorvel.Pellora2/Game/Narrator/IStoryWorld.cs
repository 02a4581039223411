using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>What the narrator's effects reach of the world: the loaded characters, their needs, Vessa's arrival.</summary>
public interface IStoryWorld
{
    /// <summary>The characters spawned in the entered location.</summary>
    IReadOnlyList<Character> LoadedCharacters { get; }
    /// <summary>The loaded character with this id; none when it is locked or not spawned.</summary>
    Character? GetLoadedCharacter(CharacterId id);
    /// <summary>The character's need state; none for one the needs manager does not know.</summary>
    Character? NeedsOf(Character character);
    /// <summary>Vessa is unlocked (once) and spawned in the entered location.</summary>
    void UnlockVessa();
    /// <summary>Every loaded character loses its need and wish and stops what it was doing.</summary>
    void ResetWorldState();
}
