/*
 * Moves an asset to and from its stored form, leaving the kind-specific part to a codec. Encode
 * writes the envelope, lets the codec add the rest and returns JSON bytes, a blob and the
 * sub-objects. Decode finds the codec by the listed type name, checks the envelope against it and
 * hands the still open document on in a DecodedEntry. Create reads from that document, so it must
 * run before the entry is disposed.
 */
using System.Buffers;
using System.Text.Json;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Assets.Formats;

/// <summary>
/// The envelope every asset document shares ({"format": 1, "kind": …, "name": …}) and the three steps of
/// moving an asset through it: encode (bundle build), decode (IO worker), create (main thread).
/// </summary>
internal static class AssetDocument
{
    public const int Format = 1;

    /// <summary>
    /// Nesting deeper than 128 levels, or a comment, makes the parse throw.
    /// </summary>
    static readonly JsonDocumentOptions s_options = new() { MaxDepth = 128, CommentHandling = JsonCommentHandling.Disallow };

    public static EncodedAsset Encode(Asset asset, string assetName, IReferenceWriter references)
    {
        var codec = AssetKinds.For(asset.GetType());
        // Runs before any field is written, so what the hook changes ends up in the document.
        if (asset is DataAsset data) data.OnBeforeSerialize();
        var blob = new BlobBuilder();
        var buffer = new ArrayBufferWriter<byte>();
        var values = new ValueWriteContext(assetName, blob, references);
        IReadOnlyList<Asset> subs;
        using (var json = new Utf8JsonWriter(buffer))
        {
            var payload = new PayloadWriteContext(json, values);
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WriteString("kind", codec.Kind);
            json.WriteString("name", asset.Name);
            codec.Write(asset, payload);
            json.WriteEndObject();
            // Read only after the codec's Write, which is what registers the sub-objects.
            subs = payload.Subs;
        }
        // The writer must be disposed first: that flushes its pending bytes into the buffer, and
        // reading earlier could cut the JSON short.
        return new EncodedAsset(TypeNameOf(asset), buffer.WrittenSpan.ToArray(), blob.ToArray(), subs);
    }

    /// <summary>
    /// These two types go by their full name without the registry. ExpectedType maps the names
    /// back, so a case added here needs its counterpart there.
    /// </summary>
    public static string TypeNameOf(Asset asset) => asset switch
    {
        Template => typeof(Template).FullName!,
        TextAsset => typeof(TextAsset).FullName!,
        _ => TypeRegistry.Require(asset.GetType()).Name,
    };

    /// <summary>Parses and checks the envelope, then runs the codec's worker half. JSON errors surface as <see cref="JsonException"/>.</summary>
    public static DecodedEntry Decode(string assetName, string typeName, ReadOnlyMemory<byte> json, ReadOnlyMemory<byte> blob)
    {
        var codec = AssetKinds.For(typeName);
        var document = JsonDocument.Parse(json, s_options);
        try
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"Asset '{assetName}' is not a JSON object");
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var f) || f != Format)
                throw new ContentException($"Asset '{assetName}' has an unknown format (this build reads format {Format})");
            if (!root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != codec.Kind)
                throw new ContentException($"Asset '{assetName}' is listed as {typeName} but its document is not of kind \"{codec.Kind}\"");
            var source = new PayloadSource(assetName, typeName, root, blob);
            // From here the entry owns the document, whose elements the source still reads; only a
            // failure disposes it below.
            return new DecodedEntry(codec, document, source, codec.Decode(source));
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Makes the asset and its sub-objects. On any failure every object made for it is discarded (prototypes
    /// never woke, data assets never loaded, so no hook runs) and the failure is passed on.
    /// </summary>
    public static (Asset Main, IReadOnlyList<Asset> Subs) Create(DecodedEntry entry, IReferenceResolver references, Action<Asset> begin)
    {
        var source = entry.Source;
        var values = new ValueReadContext(source.AssetName, source.Blob, references);
        var context = new PayloadCreateContext(source, values, begin);
        try
        {
            var main = entry.Codec.Create(entry.Decoded, context);
            // Does nothing if the codec already announced its main object; otherwise this tracks
            // and announces it.
            context.Begin(main);
            var expected = ExpectedType(source.TypeName);
            if (!expected.IsInstanceOfType(main))
                throw new ContentException($"Asset '{source.AssetName}' is listed as {source.TypeName} but reads as a {main.GetType().FullName}");
            // The name is set after the codec has finished, so a data asset's OnAfterDeserialize
            // runs before this. A missing or non-string name leaves the current one.
            if (source.Root.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
                main.Name = name.GetString()!;
            return (main, context.Subs);
        }
        catch
        {
            // Covers only objects passed to Begin, AddSub or Track, so a codec must register each
            // object as soon as it makes it.
            Discard(context.Created);
            throw;
        }
    }

    static Type ExpectedType(string typeName)
    {
        if (typeName == typeof(Template).FullName) return typeof(Template);
        if (typeName == typeof(TextAsset).FullName) return typeof(TextAsset);
        return TypeRegistry.Require(typeName).Type;
    }

    static void Discard(IReadOnlyList<EngineObject> created)
    {
        foreach (var obj in created)
        {
            // Scene objects are destroyed at once; others are just marked dead.
            if (obj is SceneObject so) EngineObject.DestroyNow(so);
            else obj.MarkDead();
        }
    }
}
