using System.Text.Json;
using Quorvel.Engine.Assets.Serialization;

namespace Quorvel.Engine.Assets.Formats;

/// <summary>What a payload codec writes into: the open JSON document, the asset's blob, its sub-objects.</summary>
public sealed class PayloadWriteContext
{
    readonly List<Asset> _subs = new();

    internal PayloadWriteContext(Utf8JsonWriter json, ValueWriteContext values)
    {
        Json = json;
        Values = values;
    }

    /// <summary>Positioned inside the document's top-level object, after "format", "kind" and "name".</summary>
    public Utf8JsonWriter Json { get; }

    public ValueWriteContext Values { get; }

    public BlobBuilder Blob => Values.Blob;

    public IReadOnlyList<Asset> Subs => _subs;

    /// <summary>Declares a sub-object stored inside this entry (listed in the bundle manifest, referable by name).</summary>
    public void AddSub(Asset sub) => _subs.Add(sub);
}
