/*
 * Builds bundle archives straight from strings and bytes, bypassing BundleWriter. Both Write
 * overloads produce a "bundle.json" manifest plus one document per entry and an optional blob,
 * while WriteManifest stores a manifest alone.
 */
using System.IO.Compression;
using System.Text;

namespace Quorvel.Engine.Tests.Assets;

/// <summary>Writes bundle files by hand, so tests can feed the reader documents no writer would produce.</summary>
public static class RawBundle
{
    /// <summary>
    /// Json is stored unchecked, and a null Blob leaves out both the manifest's "blob" key and the
    /// archive entry.
    /// </summary>
    public sealed record Entry(string Name, string Type, string Json, byte[]? Blob = null);

    public static string Write(string folder, string bundleName, params Entry[] entries) =>
        Write(folder, bundleName, CompressionLevel.Optimal, entries);

    /// <summary>With <see cref="CompressionLevel.NoCompression"/> the documents stand in the file as plain text.</summary>
    public static string Write(string folder, string bundleName, CompressionLevel level, params Entry[] entries)
    {
        var path = Path.Combine(folder, bundleName);
        using var file = File.Create(path);
        // Disposed before the file, in reverse order of declaration, which writes the archive's
        // directory. The bundle is therefore complete when the caller receives the path.
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        // Name and Type are inserted without escaping, so they must be plain text. An entry named
        // "n" is listed with the document path "a/n.json".
        var assets = string.Join(",", entries.Select(e =>
            $"{{\"name\":\"{e.Name}\",\"type\":\"{e.Type}\",\"entry\":\"a/{e.Name}.json\"{(e.Blob is null ? "" : $",\"blob\":\"b/{e.Name}.bin\"")},\"subs\":[]}}"));
        Put(zip, "bundle.json", Encoding.UTF8.GetBytes($"{{\"format\":1,\"name\":\"{bundleName}\",\"assets\":[{assets}],\"dependencies\":[]}}"), level);
        foreach (var e in entries)
        {
            Put(zip, $"a/{e.Name}.json", Encoding.UTF8.GetBytes(e.Json), level);
            if (e.Blob is not null) Put(zip, $"b/{e.Name}.bin", e.Blob, level);
        }
        return path;
    }

    /// <summary>
    /// Adds no asset entries, so any path the manifest names leads to nothing in the archive.
    /// </summary>
    public static string WriteManifest(string folder, string bundleName, string manifestJson)
    {
        var path = Path.Combine(folder, bundleName);
        using var file = File.Create(path);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        Put(zip, "bundle.json", Encoding.UTF8.GetBytes(manifestJson));
        return path;
    }

    static void Put(ZipArchive zip, string name, byte[] bytes, CompressionLevel level = CompressionLevel.Optimal)
    {
        // The stream is closed on return, which matters because an archive in Create mode allows
        // one open entry at a time.
        using var s = zip.CreateEntry(name, level).Open();
        s.Write(bytes);
    }

    /// <summary>A data-asset document of the given type with the given fields object.</summary>
    public static string DataAsset(string type, string fields) =>
        $"{{\"format\":1,\"kind\":\"DataAsset\",\"type\":\"{type}\",\"name\":\"x\",\"fields\":{fields}}}";
}
