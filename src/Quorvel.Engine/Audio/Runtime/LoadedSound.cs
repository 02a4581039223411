using Quorvel.Engine.Audio.Content;
namespace Quorvel.Engine.Audio.Runtime;

/// <summary>A sound handed to the back end, shared by every bank and event that plays it.</summary>
internal sealed class LoadedSound
{
    public LoadedSound(SoundAsset asset, bool stream, int backendId)
    {
        Asset = asset;
        Stream = stream;
        BackendId = backendId;
        Length = asset.Length;
    }

    LoadedSound() { }

    /// <summary>
    /// What missing or unreadable sounds play as: silent and zero long, yet still reported as played and
    /// stopped, so a caller waiting for a sound's end is never left waiting. It has no asset, so making one
    /// takes no engine object id.
    /// </summary>
    public static LoadedSound Silence() => new();

    /// <summary>The sound's asset; none for <see cref="Silence"/>.</summary>
    public SoundAsset? Asset { get; }
    public bool Stream { get; }
    /// <summary>The back end's id; 0 when it could not take the sound (it then plays as silence of the same length).</summary>
    public int BackendId { get; }
    public float Length { get; }
    public int References { get; set; }
}
