using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.CharacterAudio;

namespace Quorvel.Pellora2.Game.Catalogs;

/// <summary>Every voice line of the characters: the conversations, the comments, the quick reactions and the pauses between lines.</summary>
public sealed class CharactersAudioCatalog : DataAsset
{
    public const string ResourceName = "CharactersAudioCatalog";

    [Serialized] public float _conversationCooldown = 30f;
    [Serialized] public float _initialLineDelay = 0.5f;
    [Serialized] public float _responseLineDelay = 0.3f;
    [Serialized] public float _exitDelay = 0.5f;
    [Serialized] public List<CharacterConversationConfig> _conversationAudioConfigs = new();
    [Serialized] public List<CharacterConversationConfig> _commentAudioConfigs = new();
    [Serialized] public List<CharacterReactionConfig> _reactionAudioConfigs = new();
    [Serialized] public string _importPath = "Audio/Voices";

    public float GetGlobalLineDelay(int line) => line == 0 ? _initialLineDelay : _responseLineDelay;

    /// <summary>The lines <paramref name="id"/> may say for <paramref name="reaction"/>; none when the content has none.</summary>
    public List<CharacterAudioLineConfig>? GetReactionLines(CharacterId id, CharacterReaction reaction)
    {
        foreach (var config in _reactionAudioConfigs)
            if (config._characterId == id && config._reaction == reaction && config._lines.Count > 0) return config._lines;
        return null;
    }
}
