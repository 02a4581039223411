using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.CharacterAudio;

/// <summary>What a comment is about: a wish, a need, or neither.</summary>
public struct CharacterAudioTag : IEquatable<CharacterAudioTag>
{
    [Serialized] public Wish _wish;
    [Serialized] public Need _need;
    [Serialized] public MiscTag _misc;

    public CharacterAudioTag(Wish wish, Need need, MiscTag misc = MiscTag.None)
    {
        _wish = wish;
        _need = need;
        _misc = misc;
    }

    /// <summary>Same wish and same need; the misc tag is not compared.</summary>
    public readonly bool SameNeedAndWish(CharacterAudioTag other) => _wish == other._wish && _need == other._need;

    public readonly bool Equals(CharacterAudioTag other) => _wish == other._wish && _need == other._need && _misc == other._misc;
    public override readonly bool Equals(object? obj) => obj is CharacterAudioTag other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(_wish, _need, _misc);
}
