using System.Text.Json;

namespace Quorvel.Engine.Assets.Formats;

/// <summary>An entry after the IO worker's half of reading; owns the parsed document until objects are made.</summary>
internal sealed class DecodedEntry : IDisposable
{
    public DecodedEntry(IAssetPayloadCodec codec, JsonDocument document, PayloadSource source, object? decoded)
    {
        Codec = codec;
        Document = document;
        Source = source;
        Decoded = decoded;
    }

    public IAssetPayloadCodec Codec { get; }
    public JsonDocument Document { get; }
    public PayloadSource Source { get; }
    public object? Decoded { get; }

    public void Dispose() => Document.Dispose();
}
