/*
 * Moves a NavMeshData in and out of a bundle. Write puts the polygons in the blob and the area
 * names in a JSON array. Loading takes two steps: Decode turns the blob into geometry, and Create
 * wraps that result in an asset and adds the names.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Assets.Serialization;

namespace Quorvel.Engine.Navigation.Data;

/// <summary>Navigation meshes in bundles: area names in the document, polygons in the "QNAV" blob.</summary>
internal sealed class NavMeshDataCodec : IAssetPayloadCodec
{
    public static readonly NavMeshDataCodec Instance = new();

    public string Kind => "NavMeshData";

    public void Write(Asset asset, PayloadWriteContext context)
    {
        var data = (NavMeshData)asset;
        using var stream = new MemoryStream();
        NavMeshData.WriteBlob(data, stream);
        context.Blob.Append(stream.ToArray());
        context.Json.WritePropertyName("areas");
        context.Json.WriteStartArray();
        // A name's position in the array is its area index, so unnamed areas are written as empty
        // strings to keep later names in place.
        foreach (var name in data.AreaNames) context.Json.WriteStringValue(name ?? string.Empty);
        context.Json.WriteEndArray();
    }

    public object? Decode(PayloadSource source)
    {
        var result = NavMeshData.ReadBlob(source.Blob.Span);
        // A refused blob is returned as an exception object, not thrown here; Create recognises it
        // and throws it.
        return result.Succeeded ? result.Geometry : new ContentException($"Navigation mesh {source.AssetName}: {result.Error}");
    }

    public Asset Create(object? decoded, PayloadCreateContext context)
    {
        if (decoded is ContentException failure) throw failure;
        var data = new NavMeshData();
        context.Begin(data);
        data.SetGeometry((NavMeshGeometry)decoded!);
        if (context.Root.TryGetProperty("areas", out var areas) && areas.ValueKind == System.Text.Json.JsonValueKind.Array)
        {
            int i = 0;
            foreach (var a in areas.EnumerateArray())
            {
                var name = a.GetString();
                // SetAreaName throws on an empty name, so gaps are skipped while the index still
                // advances: "", "", "water" names area 2 only.
                if (!string.IsNullOrEmpty(name)) data.SetAreaName(i, name);
                i++;
            }
        }
        return data;
    }
}
