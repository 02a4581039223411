using System.Runtime.InteropServices;
using System.Text.Json;

namespace Quorvel.Engine.Assets.Formats;

/// <summary>One entry as the IO worker hands it to a codec: the parsed document and the blob bytes.</summary>
public sealed class PayloadSource
{
    internal PayloadSource(string assetName, string typeName, JsonElement root, ReadOnlyMemory<byte> blob)
    {
        AssetName = assetName;
        TypeName = typeName;
        Root = root;
        Blob = blob;
    }

    public string AssetName { get; }

    /// <summary>The registered type the bundle manifest gives for this entry.</summary>
    public string TypeName { get; }
    public JsonElement Root { get; }
    public ReadOnlyMemory<byte> Blob { get; }

    /// <summary>
    /// The blob as an array the asset may keep. The bundle reader reads each blob into an array of its own that
    /// nothing else holds, so that array is handed on as it is; only a blob that is part of a larger array is copied.
    /// </summary>
    public byte[] TakeBlob() =>
        MemoryMarshal.TryGetArray(Blob, out var segment) && segment.Array is { } array && segment.Offset == 0 && segment.Count == array.Length
            ? array
            : Blob.ToArray();
}
