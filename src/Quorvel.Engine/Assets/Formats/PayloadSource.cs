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
}
