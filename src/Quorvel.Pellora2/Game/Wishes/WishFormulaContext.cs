using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>The character a wish rule is asked about.</summary>
public readonly struct WishFormulaContext
{
    public readonly CharacterManager.LoadedCharacter _loadedCharacter;

    public WishFormulaContext(CharacterManager.LoadedCharacter loadedCharacter) => _loadedCharacter = loadedCharacter;
}
