/*
 * Keeps a text asset's bytes in the blob and only their count in the JSON. Decode takes the bytes
 * without touching the document, and Create receives them, checks the count and builds the asset.
 */
namespace Quorvel.Engine.Assets.Formats;

/// <summary>Text assets: a bare document; the bytes are the whole blob.</summary>
internal sealed class TextAssetCodec : IAssetPayloadCodec
{
    public static readonly TextAssetCodec Instance = new();

    public string Kind => "TextAsset";

    public void Write(Asset asset, PayloadWriteContext context)
    {
        var text = (TextAsset)asset;
        // No offset is stored, since reading takes the entire blob as the text.
        context.Blob.Append(text.Span);
        context.Json.WriteNumber("length", text.Span.Length);
    }

    public object? Decode(PayloadSource source) => source.TakeBlob();

    public Asset Create(object? decoded, PayloadCreateContext context)
    {
        var bytes = (byte[])decoded!;
        // Without "length" the blob's own size is used and the check passes; a declared 12 against
        // 10 bytes fails.
        var declared = DocumentReading.Int(context.Root, "length", bytes.Length, context.Values);
        if (declared != bytes.Length) throw context.Values.Fail($"the text should be {declared} bytes, the blob holds {bytes.Length}");
        var asset = new TextAsset(bytes);
        context.Begin(asset);
        return asset;
    }
}
