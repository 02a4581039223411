using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Diagnostics;
using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Audio.Wav;

namespace Quorvel.Engine.Audio.Content;

/// <summary>Sounds in bundles: the blob is the WAV file; a bad file plays as silence with a warning.</summary>
internal sealed class SoundAssetCodec : IAssetPayloadCodec
{
    public static readonly SoundAssetCodec Instance = new();

    public string Kind => "SoundAsset";

    public void Write(Asset asset, PayloadWriteContext context)
    {
        var sound = (SoundAsset)asset;
        context.Blob.Append(sound.WavBytes.Span);
        context.Json.WriteBoolean("loop", sound.Loop);
    }

    /// <summary>The samples are decoded here, off the main thread; a file that does not read is left to <see cref="Create"/>, which reports it.</summary>
    public object? Decode(PayloadSource source)
    {
        var wav = source.TakeBlob();
        return WavReader.TryRead(wav, out var pcm, out _) && pcm is not null ? new DecodedSound(wav, pcm) : wav;
    }

    public Asset Create(object? decoded, PayloadCreateContext context)
    {
        var sound = new SoundAsset { Loop = DocumentReading.Bool(context.Root, "loop", false, context.Values) };
        context.Begin(sound);
        if (decoded is DecodedSound ready) sound.SetDecoded(ready.Wav, ready.Pcm);
        else if (!sound.SetWav((byte[])decoded!))
            AssetLog.Warn($"Sound {context.AssetName} is not a readable WAV file; it plays as silence");
        return sound;
    }

    sealed record DecodedSound(byte[] Wav, PcmData Pcm);
}
