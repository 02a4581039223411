using System.IO.Compression;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// The open zip file of one bundle. Entries are read whole, bounded in size and checked against their CRC;
/// the IO worker and the main thread may both read, so every access holds the archive's lock.
/// </summary>
internal sealed class BundleArchive : IDisposable
{
    /// <summary>No single entry of ours comes near this; a larger one is damage or an attack, not content.</summary>
    internal const long MaxEntryBytes = 512L * 1024 * 1024;

    readonly object _lock = new();
    readonly FileStream _file;
    readonly ZipArchive _zip;
    bool _disposed;

    BundleArchive(string path, FileStream file, ZipArchive zip)
    {
        Path = path;
        _file = file;
        _zip = zip;
    }

    public string Path { get; }

    /// <summary>Opens the file as a zip; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> when it is not one.</summary>
    public static BundleArchive Open(string path)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            var zip = new ZipArchive(file, ZipArchiveMode.Read, leaveOpen: true);
            return new BundleArchive(path, file, zip);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public bool Has(string entry)
    {
        lock (_lock) return !_disposed && _zip.GetEntry(entry) is not null;
    }

    /// <summary>The bytes of an entry. Throws <see cref="InvalidDataException"/> for a missing, oversized or damaged entry, <see cref="ObjectDisposedException"/> once closed.</summary>
    public byte[] Read(string entryName)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var entry = _zip.GetEntry(entryName) ?? throw new InvalidDataException($"entry {entryName} is missing");
            if (entry.Length < 0 || entry.Length > MaxEntryBytes) throw new InvalidDataException($"entry {entryName} declares {entry.Length} bytes");
            // Deflate cannot expand data much beyond a thousandfold; a larger claim is a damaged or hostile header.
            if (entry.Length > entry.CompressedLength * 1100L + 4096) throw new InvalidDataException($"entry {entryName} claims an impossible size");
            var bytes = new byte[entry.Length];
            using (var stream = entry.Open())
            {
                int read = 0;
                while (read < bytes.Length)
                {
                    int n = stream.Read(bytes, read, bytes.Length - read);
                    if (n == 0) throw new InvalidDataException($"entry {entryName} ends early");
                    read += n;
                }
                // Never trust the declared size: more data than declared is damage too.
                if (stream.ReadByte() >= 0) throw new InvalidDataException($"entry {entryName} is longer than declared");
            }
            if (Crc32.Compute(bytes) != entry.Crc32) throw new InvalidDataException($"entry {entryName} fails its CRC");
            return bytes;
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            _disposed = true;
            _zip.Dispose();
            _file.Dispose();
        }
    }
}
