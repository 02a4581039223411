using Quorvel.Pellora2.Game.CharacterAudio;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>When a character's next comment is due, and the need and wish it was last seen with.</summary>
public struct CharacterCommentSchedule
{
    public TimeSpan _triggerTime;
    public CharacterAudioTag _tag;
}
