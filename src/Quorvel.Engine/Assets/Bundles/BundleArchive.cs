using System.IO.Compression;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// The open zip file of one bundle. Entries are read whole, bounded in size and checked against their CRC.
/// The IO worker, the decode-ahead threads and the main thread may all read at once: each read borrows one of a
/// few readers of the file (a zip reader is not thread-safe), so entries inflate in parallel.
/// </summary>
internal sealed class BundleArchive : IDisposable
{
    /// <summary>No single entry of ours comes near this; a larger one is damage or an attack, not content.</summary>
    internal const long MaxEntryBytes = 512L * 1024 * 1024;

    /// <summary>Enough readers for the decode-ahead threads of a start-up; more would only fight over the disk.</summary>
    static readonly int MaxReaders = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    readonly object _lock = new();
    readonly Stack<ArchiveReader> _free = new();
    int _readers;
    bool _disposed;

    BundleArchive(string path, ArchiveReader first)
    {
        Path = path;
        _free.Push(first);
        _readers = 1;
    }

    public string Path { get; }

    /// <summary>Opens the file as a zip; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> when it is not one.</summary>
    public static BundleArchive Open(string path) => new(path, ArchiveReader.Open(path));

    public bool Has(string entry)
    {
        ArchiveReader reader;
        try { reader = Rent(); }
        catch (ObjectDisposedException) { return false; }
        try { return reader.Zip.GetEntry(entry) is not null; }
        finally { Return(reader); }
    }

    /// <summary>The bytes of an entry. Throws <see cref="InvalidDataException"/> for a missing, oversized or damaged entry, <see cref="ObjectDisposedException"/> once closed.</summary>
    public byte[] Read(string entryName)
    {
        var reader = Rent();
        byte[] bytes;
        uint crc;
        try
        {
            var entry = reader.Zip.GetEntry(entryName) ?? throw new InvalidDataException($"entry {entryName} is missing");
            if (entry.Length < 0 || entry.Length > MaxEntryBytes) throw new InvalidDataException($"entry {entryName} declares {entry.Length} bytes");
            // Deflate cannot expand data much beyond a thousandfold; a larger claim is a damaged or hostile header.
            if (entry.Length > entry.CompressedLength * 1100L + 4096) throw new InvalidDataException($"entry {entryName} claims an impossible size");
            crc = entry.Crc32;
            bytes = new byte[entry.Length];
            using var stream = entry.Open();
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
        finally { Return(reader); }
        if (Crc32.Compute(bytes) != crc) throw new InvalidDataException($"entry {entryName} fails its CRC");
        return bytes;
    }

    /// <summary>A free reader, a new one while there are fewer than the limit, or the next one given back.</summary>
    ArchiveReader Rent()
    {
        lock (_lock)
        {
            while (true)
            {
                ObjectDisposedException.ThrowIf(_disposed, this);
                if (_free.Count > 0) return _free.Pop();
                if (_readers < MaxReaders)
                {
                    _readers++;
                    break;
                }
                Monitor.Wait(_lock);
            }
        }
        try { return ArchiveReader.Open(Path); }
        catch
        {
            lock (_lock)
            {
                _readers--;
                Monitor.Pulse(_lock);
            }
            throw;
        }
    }

    void Return(ArchiveReader reader)
    {
        lock (_lock)
        {
            if (!_disposed)
            {
                _free.Push(reader);
                Monitor.Pulse(_lock);
                return;
            }
        }
        // Closed while this read ran: the reader goes with it.
        reader.Dispose();
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            _disposed = true;
            while (_free.Count > 0) _free.Pop().Dispose();
            Monitor.PulseAll(_lock);
        }
    }
}
