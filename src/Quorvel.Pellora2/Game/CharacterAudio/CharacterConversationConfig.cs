using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.CharacterAudio;

/// <summary>
/// A conversation (bundle i is line i; the even bundles are said by one character, the odd ones by the other) or,
/// used as a comment, the first line of its first bundle.
/// </summary>
public sealed class CharacterConversationConfig
{
    [Serialized] public string _name = "";
    [Serialized] public CharacterAudioTag _audioTag;
    [Serialized] public List<CharacterAudioLineBundleConfig> _characterAudioLineBundleConfigs = new();

    public override string ToString() => _name;
}
