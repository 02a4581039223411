using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.CharacterAudio;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>A conversation for two characters: who says the even lines (the first) and who the odd ones.</summary>
public readonly record struct CharacterConversationChoice(CharacterConversationConfig? Config, CharacterId EvenSpeaker, CharacterId OddSpeaker);
