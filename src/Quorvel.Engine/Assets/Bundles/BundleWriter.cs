using System.IO.Compression;
using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// Writes one bundle file for the content build: assets added by GUID or, for the built-in resources, by name.
/// Every asset goes through the same field tables the reader uses; an unregistered type, a bad name or a
/// reference that cannot be written fails the build instead of writing something the game cannot read.
/// The file is written beside its final place and then moved over it, so a failed build never leaves a
/// half-written bundle behind.
/// </summary>
public sealed class BundleWriter
{
    /// <summary>Fixed entry times keep a rebuilt bundle byte-identical when its content did not change.</summary>
    static readonly DateTimeOffset s_entryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    readonly List<(Asset Asset, string Name)> _entries = new();
    readonly HashSet<string> _names = new(StringComparer.Ordinal);
    readonly List<string> _dependencies = new();
    readonly Dictionary<string, string> _resourceGuids = new(StringComparer.Ordinal);

    public BundleWriter(string name)
    {
        if (!ContentNames.IsPlainName(name)) throw new ArgumentException($"'{name}' is not a valid bundle name", nameof(name));
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<string> Dependencies => _dependencies;

    public IEnumerable<string> AssetNames => _entries.Select(e => e.Name);

    /// <summary>The asset added under the name (or GUID), or none: a later step of the build may refer to it.</summary>
    public Asset? Find(string name)
    {
        foreach (var (asset, entry) in _entries)
            if (entry == name) return asset;
        return null;
    }

    public void AddDependency(string bundle)
    {
        if (!ContentNames.IsPlainName(bundle)) throw new ArgumentException($"'{bundle}' is not a valid bundle name", nameof(bundle));
        if (!_dependencies.Contains(bundle)) _dependencies.Add(bundle);
    }

    /// <summary>Adds an asset addressed by its GUID (32 lower-case hex digits); the asset takes that GUID.</summary>
    public void Add(Asset asset, string guid)
    {
        if (!ContentNames.IsGuid(guid)) throw new ArgumentException($"'{guid}' is not a GUID of 32 lower-case hex digits", nameof(guid));
        if (!string.IsNullOrEmpty(asset.Guid) && asset.Guid != guid)
            throw new ArgumentException($"Asset '{asset.Name}' already has the GUID {asset.Guid}", nameof(asset));
        AddEntry(asset, guid);
        asset.Guid = guid;
    }

    /// <summary>Adds a built-in resource, addressed by name ("AssetCatalog", "FirstScene").</summary>
    public void AddResource(Asset asset, string name)
    {
        if (!ContentNames.IsPlainName(name)) throw new ArgumentException($"'{name}' is not a valid resource name", nameof(name));
        AddEntry(asset, name);
    }

    /// <summary>
    /// Adds a built-in resource addressed by name that other assets also refer to by its GUID (the global data names
    /// the catalogues it is built from); loading it either way gives the same object.
    /// </summary>
    public void AddResource(Asset asset, string name, string guid)
    {
        if (!ContentNames.IsGuid(guid)) throw new ArgumentException($"'{guid}' is not a GUID of 32 lower-case hex digits", nameof(guid));
        if (!string.IsNullOrEmpty(asset.Guid) && asset.Guid != guid)
            throw new ArgumentException($"Asset '{asset.Name}' already has the GUID {asset.Guid}", nameof(asset));
        if (_names.Contains(guid)) throw new ArgumentException($"Bundle {Name} already has an asset named '{guid}'", nameof(guid));
        AddResource(asset, name);
        asset.Guid = guid;
        _resourceGuids[name] = guid;
    }

    void AddEntry(Asset asset, string name)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!asset.IsAlive()) throw new ArgumentException("A destroyed asset cannot be written", nameof(asset));
        if (!_names.Add(name)) throw new ArgumentException($"Bundle {Name} already has an asset named '{name}'", nameof(name));
        _entries.Add((asset, name));
    }

    /// <summary>Writes the bundle into <paramref name="folder"/> and returns its path. Throws <see cref="ContentException"/> on a content error.</summary>
    public string Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var references = new BuildReferences();
        // Binary kinds first: they declare their sub-objects (sprites), which other assets may refer to.
        var ordered = _entries.OrderBy(e => e.Asset is DataAsset or Template ? 1 : 0).ToList();
        var encoded = new Dictionary<string, EncodedAsset>(StringComparer.Ordinal);
        foreach (var (asset, name) in ordered)
        {
            var result = AssetDocument.Encode(asset, name, references);
            foreach (var sub in result.Subs) sub.MainAsset = asset;
            encoded[name] = result;
        }

        var manifestAssets = new List<ManifestAsset>();
        foreach (var (_, name) in _entries)
        {
            var e = encoded[name];
            manifestAssets.Add(new ManifestAsset(name, e.TypeName, $"a/{name}.json", e.Blob.Length > 0 ? $"b/{name}.bin" : null,
                e.Subs.Select(s => (s.Name, s.GetType().FullName ?? s.GetType().Name)).ToList(),
                _resourceGuids.TryGetValue(name, out var guid) ? guid : null));
        }
        var manifest = BundleManifest.Create(Name, manifestAssets, _dependencies);

        var path = System.IO.Path.Combine(folder, Name);
        var temp = System.IO.Path.Combine(folder, $".{Name}.{Environment.ProcessId}.tmp");
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
            {
                Put(zip, BundleManifest.EntryName, manifest.ToJson());
                foreach (var a in manifestAssets)
                {
                    Put(zip, a.Entry, encoded[a.Name].Json);
                    if (a.Blob is not null) Put(zip, a.Blob, encoded[a.Name].Blob);
                }
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        return path;
    }

    static void Put(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = s_entryTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    /// <summary>Names assets by the GUIDs the build gave them; data assets cannot refer to scene objects.</summary>
    sealed class BuildReferences : IReferenceWriter
    {
        public int? LocalId(EngineObject obj) => null;

        public (string Guid, string? Sub) AssetKey(Asset asset)
        {
            if (asset.MainAsset is { } main && ContentNames.IsGuid(main.Guid)) return (main.Guid, asset.Name);
            if (ContentNames.IsGuid(asset.Guid)) return (asset.Guid, null);
            throw new ContentException($"asset '{asset.Name}' ({asset.GetType().Name}) has no GUID: add it to a bundle of the build with one");
        }
    }
}
