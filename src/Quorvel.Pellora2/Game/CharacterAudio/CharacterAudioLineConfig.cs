using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.CharacterAudio;

/// <summary>One voice line of one character: its event, its length and how wide the mouth opens along it.</summary>
public sealed class CharacterAudioLineConfig
{
    [Serialized] public CharacterId _characterId;
    [Serialized] public EventReference _eventReference = new();
    [Serialized] public float _duration;
    /// <summary>Mouth opening, 0 to 1, at evenly spaced moments of the line; never empty in good content.</summary>
    [Serialized] public float[] _talkFrames = [];

    public override string ToString() => $"{_characterId} {_eventReference}";
}
