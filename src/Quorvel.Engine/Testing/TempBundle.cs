using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Testing;

/// <summary>
/// A bundle file in a temporary folder for tests: add assets, write, open, read back through the real file path.
/// Disposing unloads the bundle with its objects and deletes the folder.
/// </summary>
public sealed class TempBundle : IDisposable
{
    static int s_counter;
    readonly bool _ownsFolder;
    Bundle? _bundle;

    public TempBundle(string? folder = null, string? name = null)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quorvel-bundles", System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Writer = new BundleWriter(name ?? $"test{Interlocked.Increment(ref s_counter)}");
    }

    public string Folder { get; }
    public BundleWriter Writer { get; }
    public string Path => System.IO.Path.Combine(Folder, Writer.Name);

    /// <summary>Adds an asset under a fresh GUID and returns the GUID.</summary>
    public string Add(Asset asset)
    {
        var guid = string.IsNullOrEmpty(asset.Guid) ? NewGuid() : asset.Guid;
        Writer.Add(asset, guid);
        return guid;
    }

    /// <summary>Writes the file and opens it (once).</summary>
    public Bundle Open()
    {
        if (_bundle is { IsLoaded: true }) return _bundle;
        Writer.Write(Folder);
        _bundle = BundleFile.Open(Path) ?? throw new InvalidOperationException($"The bundle written to {Path} did not open");
        return _bundle;
    }

    /// <summary>Writes <paramref name="asset"/> into the bundle file and reads it back as a new, loaded object.</summary>
    public T RoundTrip<T>(T asset) where T : Asset
    {
        var guid = Add(asset);
        return Open().LoadAsset<T>(guid) ?? throw new InvalidOperationException($"Asset '{asset.Name}' did not read back (see the log)");
    }

    public static string NewGuid() => System.Guid.NewGuid().ToString("N");

    public void Dispose()
    {
        _bundle?.Unload(true);
        if (!_ownsFolder) return;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
