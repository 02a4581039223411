using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.CharacterAudio;

/// <summary>The same line as said by several characters; a conversation's line n is its bundle n.</summary>
public sealed class CharacterAudioLineBundleConfig
{
    [Serialized] public List<CharacterAudioLineConfig> _characterAudioLineConfigs = new();

    public bool HasLineForCharacter(CharacterId id) => GetLineForCharacter(id) is not null;

    /// <summary>The first line with that speaker; none when the bundle has no line of theirs.</summary>
    public CharacterAudioLineConfig? GetLineForCharacter(CharacterId id)
    {
        foreach (var line in _characterAudioLineConfigs)
            if (line._characterId == id) return line;
        return null;
    }
}
