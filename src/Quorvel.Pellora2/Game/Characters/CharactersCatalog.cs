/*
 * Holds the serialized character configs, exposed as the live list, and looks one up by id.
 */
using Quorvel.Engine.Assets;

using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>The characters that exist, in roster order.</summary>
public sealed class CharactersCatalog : DataAsset
{
    [Serialized] List<CharacterConfig> _characters = new();

    public List<CharacterConfig> Characters => _characters;

    public CharacterConfig? GetCharacterConfig(CharacterId id)
    {
        // The first match wins, so a later entry with a duplicate id is never returned here.
        foreach (var config in _characters)
            if (config._id == id) return config;
        return null;
    }
}
