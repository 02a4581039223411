using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.CharacterAudio;

namespace Quorvel.Pellora2.Game.Actions.Socialize;

/// <summary>One line of a conversation for one of the two: the line, and whether this one says it or listens.</summary>
public sealed class SocializeActionState : IActionState
{
    public CharacterAudioLineConfig? _characterAudioLineConfig;
    public bool _isTalker;

    public void Reset()
    {
        _characterAudioLineConfig = null;
        _isTalker = false;
    }
}
