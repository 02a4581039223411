using Quorvel.Engine.Audio.Content;
namespace Quorvel.Engine.Audio.Runtime;

/// <summary>
/// Key of a loaded sound: the asset by reference (asset equality treats destroyed assets as equal to each
/// other, which must never merge two sounds) and whether it is streamed.
/// </summary>
internal readonly struct SoundKey : IEquatable<SoundKey>
{
    public SoundKey(SoundAsset asset, bool stream)
    {
        Asset = asset;
        Stream = stream;
    }

    public SoundAsset Asset { get; }
    public bool Stream { get; }

    public bool Equals(SoundKey other) => ReferenceEquals(Asset, other.Asset) && Stream == other.Stream;
    public override bool Equals(object? obj) => obj is SoundKey other && Equals(other);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Asset) * 2 + (Stream ? 1 : 0);
}
