using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.CharacterAudio;

/// <summary>The lines a character may say when the player does something to it: one of them is picked each time.</summary>
public sealed class CharacterReactionConfig
{
    [Serialized] public CharacterId _characterId;
    [Serialized] public CharacterReaction _reaction;
    [Serialized] public List<CharacterAudioLineConfig> _lines = new();
}
