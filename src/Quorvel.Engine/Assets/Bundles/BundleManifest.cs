/*
 * Converts a bundle's manifest between checked objects and JSON. BundleWriter builds one with
 * Create and stores the bytes of ToJson; BundleFile.TryOpen passes the stored bytes to Parse.
 * ToJson and Parse must agree on property names and on AssetDocument.Format, so a change to one
 * needs the matching change in the other. Validation happens in Parse alone, while the writing
 * side relies on the names BundleWriter has already checked.
 */
using System.Buffers;
using System.Text.Json;
using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Assets.Serialization;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// "bundle.json": the bundle's name, its assets (name, type, entry, blob, sub-objects) and the bundles it needs.
/// Parsing checks every name and path, so nothing later has to trust the file.
/// </summary>
internal sealed class BundleManifest
{
    /// <summary>
    /// Written and looked up under this exact name, so changing it makes existing bundles fail to
    /// open.
    /// </summary>
    public const string EntryName = "bundle.json";

    /// <summary>
    /// Keeps the lists it is given without copying them, so the caller must not change them
    /// afterwards.
    /// </summary>
    BundleManifest(string name, IReadOnlyList<ManifestAsset> assets, IReadOnlyList<string> dependencies)
    {
        Name = name;
        Assets = assets;
        Dependencies = dependencies;
    }

    public string Name { get; }
    public IReadOnlyList<ManifestAsset> Assets { get; }
    public IReadOnlyList<string> Dependencies { get; }

    /// <summary>
    /// Checks nothing: a name or path that Parse rejects would still be written, and the bundle
    /// would then fail to open.
    /// </summary>
    public static BundleManifest Create(string name, IReadOnlyList<ManifestAsset> assets, IReadOnlyList<string> dependencies) =>
        new(name, assets, dependencies);

    /// <summary>
    /// Properties and list items are written in a fixed order, so equal content gives equal bytes
    /// and a rebuilt bundle can stay identical.
    /// </summary>
    public byte[] ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the JSON writer flushes its last bytes into the buffer, so the buffer may only
        // be read after this block.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("format", AssetDocument.Format);
            json.WriteString("name", Name);
            json.WritePropertyName("assets");
            json.WriteStartArray();
            foreach (var a in Assets)
            {
                json.WriteStartObject();
                json.WriteString("name", a.Name);
                json.WriteString("type", a.Type);
                json.WriteString("entry", a.Entry);
                // A null blob or GUID is left out, and Parse turns the missing property back into
                // null.
                if (a.Blob is not null) json.WriteString("blob", a.Blob);
                if (a.Guid is not null) json.WriteString("guid", a.Guid);
                json.WritePropertyName("subs");
                json.WriteStartArray();
                foreach (var (subName, subType) in a.Subs)
                {
                    json.WriteStartObject();
                    json.WriteString("name", subName);
                    json.WriteString("type", subType);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WritePropertyName("dependencies");
            json.WriteStartArray();
            foreach (var d in Dependencies) json.WriteStringValue(d);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads and checks a manifest; any flaw is a <see cref="ContentException"/> saying what is wrong.</summary>
    public static BundleManifest Parse(ReadOnlyMemory<byte> bytes)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(bytes); }
        catch (JsonException e) { throw new ContentException($"bundle.json is not valid JSON ({e.Message})"); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException("bundle.json is not an object");
            // Checked before the other properties, so another format number is reported as such
            // and not as some missing field.
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var f) || f != AssetDocument.Format)
                throw new ContentException($"bundle.json has an unknown format (this build reads format {AssetDocument.Format})");
            var name = PlainString(root, "name", "bundle name");
            if (!root.TryGetProperty("assets", out var assets) || assets.ValueKind != JsonValueKind.Array)
                throw new ContentException("bundle.json has no asset list");

            var list = new List<ManifestAsset>(assets.GetArrayLength());
            // Ordinal comparison matches BundleWriter: "Hero" and "hero" are two assets.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var a in assets.EnumerateArray())
            {
                if (a.ValueKind != JsonValueKind.Object) throw new ContentException("an asset of bundle.json is not an object");
                var assetName = PlainString(a, "name", "asset name");
                if (!seen.Add(assetName)) throw new ContentException($"asset '{assetName}' is listed twice");
                var type = String(a, "type") ?? throw new ContentException($"asset '{assetName}' has no type");
                var entry = String(a, "entry");
                // "a/hero.json" passes, while "a/x/hero.json" and "a/../hero.json" fail because
                // the part after "a/" contains a separator. A missing entry fails too, so entry is
                // not null below.
                if (!ContentNames.IsEntryIn(entry, "a")) throw new ContentException($"asset '{assetName}' has an unsafe entry path '{entry}'");
                var blob = String(a, "blob");
                if (blob is not null && !ContentNames.IsEntryIn(blob, "b")) throw new ContentException($"asset '{assetName}' has an unsafe blob path '{blob}'");
                // Sub-objects are read leniently: a missing list gives none, items that are not
                // objects are skipped, and a missing name or type becomes an empty string.
                var subs = new List<(string, string)>();
                if (a.TryGetProperty("subs", out var subArray) && subArray.ValueKind == JsonValueKind.Array)
                    foreach (var s in subArray.EnumerateArray())
                        if (s.ValueKind == JsonValueKind.Object)
                            subs.Add((String(s, "name") ?? string.Empty, String(s, "type") ?? string.Empty));
                var guid = String(a, "guid");
                if (guid is not null && !ContentNames.IsGuid(guid)) throw new ContentException($"asset '{assetName}' has an invalid GUID '{guid}'");
                list.Add(new ManifestAsset(assetName, type, entry!, blob, subs, guid));
            }

            // Unlike a bad asset, an invalid dependency name is dropped silently and the bundle
            // still opens.
            var dependencies = new List<string>();
            if (root.TryGetProperty("dependencies", out var deps) && deps.ValueKind == JsonValueKind.Array)
                foreach (var d in deps.EnumerateArray())
                    if (d.ValueKind == JsonValueKind.String && ContentNames.IsPlainName(d.GetString())) dependencies.Add(d.GetString()!);
            return new BundleManifest(name, list, dependencies);
        }
    }

    /// <summary>
    /// A missing key and a value of another kind both give null, so "blob": 5 reads as no blob. The
    /// element must be an object, which callers check first.
    /// </summary>
    static string? String(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// IsPlainName rejects null, so a missing property throws here and the result is never null.
    /// </summary>
    static string PlainString(JsonElement obj, string key, string what)
    {
        var s = String(obj, key);
        if (!ContentNames.IsPlainName(s)) throw new ContentException($"bundle.json has an invalid {what} '{s}'");
        return s!;
    }
}
