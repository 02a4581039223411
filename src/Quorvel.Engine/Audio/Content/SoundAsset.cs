using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Wav;

namespace Quorvel.Engine.Audio.Content;

/// <summary>
/// One sound file. Its payload is the WAV file itself (16-bit PCM, mono or stereo): the samples are decoded
/// when the payload is set, and the original bytes are kept because the desktop back end hands them to the
/// audio library as they are. A payload that cannot be read leaves the sound empty (length 0, plays as
/// silence) with an error naming the sound, so one bad file never stops a bank from loading.
/// </summary>
public sealed class SoundAsset : Asset
{
    byte[] _wav = [];

    /// <summary>Content's hint that the sound is made to loop seamlessly; the event decides whether it does.</summary>
    public bool Loop { get; set; }

    /// <summary>The decoded samples, or none when the payload was missing or malformed.</summary>
    public PcmData? Pcm { get; private set; }

    public bool IsDecoded => Pcm is not null;

    /// <summary>Seconds; 0 for an empty sound.</summary>
    public float Length => Pcm?.LengthSeconds ?? 0f;

    /// <summary>The WAV bytes as given; empty when they were rejected.</summary>
    public ReadOnlyMemory<byte> WavBytes => _wav;

    /// <summary>Builds a sound from WAV bytes (the content reader and tests). Bad bytes give an empty sound and an error entry.</summary>
    public static SoundAsset FromWav(string name, byte[] wav)
    {
        var sound = new SoundAsset { Name = name };
        sound.SetWav(wav);
        return sound;
    }

    /// <summary>Takes a payload already decoded off the main thread (the content reader).</summary>
    internal void SetDecoded(byte[] wav, PcmData pcm)
    {
        Pcm = pcm;
        _wav = wav;
    }

    /// <summary>Decodes <paramref name="wav"/> as this sound's payload. False, with an error entry, when the bytes are not a WAV file we can play.</summary>
    public bool SetWav(byte[]? wav)
    {
        Pcm = null;
        _wav = [];
        if (wav is null)
        {
            AudioLog.Fail($"Sound '{Name}' has no payload");
            return false;
        }
        if (!WavReader.TryRead(wav, out var pcm, out string error))
        {
            AudioLog.Fail($"Sound '{Name}' is not a playable WAV file: {error}");
            return false;
        }
        Pcm = pcm;
        _wav = wav;
        return true;
    }
}
