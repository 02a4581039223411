namespace Quorvel.Pellora2.CharacterAudio;

/// <summary>Who holds a character's voice: nobody, or a conversation (then comments wait).</summary>
public enum SpeechReserveType
{
    None = 0,
    Socialize = 1,
}
