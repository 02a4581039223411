namespace Quorvel.Engine.Audio;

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

    public SoundAsset Asset { get; }
    public bool Stream { get; }
    /// <summary>The back end's id; 0 when it could not take the sound (it then plays as silence of the same length).</summary>
    public int BackendId { get; }
    public float Length { get; }
    public int References { get; set; }
}
