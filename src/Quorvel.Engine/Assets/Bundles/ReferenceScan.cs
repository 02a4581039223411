using System.Text.Json;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// Finds the assets a parsed document refers to ({"asset": "guid"} anywhere in it), so they can be decoded on
/// other threads while the main thread makes the document's own objects. Any thread; reads the document only.
/// </summary>
internal static class ReferenceScan
{
    /// <summary>Deep enough for any document of ours; deeper nesting is only walked no further.</summary>
    const int MaxDepth = 64;

    public static void Each(JsonElement element, Action<string> found) => Walk(element, found, 0);

    static void Walk(JsonElement element, Action<string> found, int depth)
    {
        if (depth > MaxDepth) return;
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    var value = property.Value;
                    if (value.ValueKind == JsonValueKind.String)
                    {
                        if (property.NameEquals("asset") && value.GetString() is { Length: > 0 } guid) found(guid);
                    }
                    else if (value.ValueKind is JsonValueKind.Object or JsonValueKind.Array) Walk(value, found, depth + 1);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    if (item.ValueKind is JsonValueKind.Object or JsonValueKind.Array) Walk(item, found, depth + 1);
                break;
        }
    }
}
