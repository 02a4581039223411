using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using Microsoft.Win32.SafeHandles;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// The open zip file of one bundle. Its central directory is read once, at the open; entries are read whole,
/// bounded in size and checked against their CRC. The IO worker, the decode-ahead threads and the main thread may
/// all read at once: each read is a positioned read of the one file handle, so they neither wait for each other
/// nor keep a reader of their own.
/// </summary>
internal sealed class BundleArchive : IDisposable
{
    /// <summary>No single entry of ours comes near this; a larger one is damage or an attack, not content.</summary>
    internal const long MaxEntryBytes = 512L * 1024 * 1024;

    const uint LocalHeaderSignature = 0x04034b50;
    const int LocalHeaderLength = 30;

    readonly SafeFileHandle _file;
    readonly long _fileLength;
    readonly Dictionary<string, ZipEntryInfo> _entries;
    volatile bool _disposed;

    BundleArchive(string path, SafeFileHandle file, long fileLength, Dictionary<string, ZipEntryInfo> entries)
    {
        Path = path;
        _file = file;
        _fileLength = fileLength;
        _entries = entries;
    }

    public string Path { get; }

    /// <summary>Opens the file as a zip; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> when it is not one.</summary>
    public static BundleArchive Open(string path)
    {
        var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            long length = RandomAccess.GetLength(file);
            return new BundleArchive(path, file, length, ZipDirectory.Read(file, length));
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public bool Has(string entry) => !_disposed && _entries.ContainsKey(entry);

    /// <summary>The bytes of an entry. Throws <see cref="InvalidDataException"/> for a missing, oversized or damaged entry, <see cref="ObjectDisposedException"/> once closed.</summary>
    public byte[] Read(string entryName)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_entries.TryGetValue(entryName, out var entry)) throw new InvalidDataException($"entry {entryName} is missing");
        if (entry.Length > MaxEntryBytes) throw new InvalidDataException($"entry {entryName} declares {entry.Length} bytes");
        // Deflate cannot expand data much beyond a thousandfold; a larger claim is a damaged or hostile header.
        if (entry.Length > entry.CompressedLength * 1100L + 4096) throw new InvalidDataException($"entry {entryName} claims an impossible size");
        if (entry.Encrypted) throw new InvalidDataException($"entry {entryName} is encrypted");
        var bytes = new byte[entry.Length];
        long data = DataOffset(entryName, entry);
        switch (entry.Method)
        {
            case ZipEntryInfo.Stored:
                if (entry.CompressedLength != entry.Length) throw new InvalidDataException($"entry {entryName} is stored but its sizes differ");
                if (!ZipDirectory.TryReadExactly(_file, bytes, data)) throw EndsEarly(entryName);
                break;
            case ZipEntryInfo.Deflated:
                Inflate(entryName, entry, data, bytes);
                break;
            default:
                throw new InvalidDataException($"entry {entryName} uses compression method {entry.Method}");
        }
        if (Crc32.Compute(bytes) != entry.Crc32) throw new InvalidDataException($"entry {entryName} fails its CRC");
        return bytes;
    }

    /// <summary>Where the entry's data starts: past its local header, whose name and extra field may differ in length from the directory's.</summary>
    long DataOffset(string entryName, ZipEntryInfo entry)
    {
        Span<byte> header = stackalloc byte[LocalHeaderLength];
        if (!ZipDirectory.TryReadExactly(_file, header, entry.LocalHeaderOffset)) throw EndsEarly(entryName);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != LocalHeaderSignature) throw new InvalidDataException($"entry {entryName} has no local header");
        long data = entry.LocalHeaderOffset + LocalHeaderLength
            + BinaryPrimitives.ReadUInt16LittleEndian(header[26..]) + BinaryPrimitives.ReadUInt16LittleEndian(header[28..]);
        if (data + entry.CompressedLength > _fileLength) throw EndsEarly(entryName);
        return data;
    }

    void Inflate(string entryName, ZipEntryInfo entry, long data, byte[] bytes)
    {
        int compressedLength = checked((int)entry.CompressedLength);
        var compressed = ArrayPool<byte>.Shared.Rent(compressedLength);
        try
        {
            if (!ZipDirectory.TryReadExactly(_file, compressed.AsSpan(0, compressedLength), data)) throw EndsEarly(entryName);
            using var stream = new DeflateStream(new MemoryStream(compressed, 0, compressedLength, writable: false), CompressionMode.Decompress);
            int read = 0;
            while (read < bytes.Length)
            {
                int n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0) throw EndsEarly(entryName);
                read += n;
            }
            // Never trust the declared size: more data than declared is damage too.
            if (stream.ReadByte() >= 0) throw new InvalidDataException($"entry {entryName} is longer than declared");
        }
        finally { ArrayPool<byte>.Shared.Return(compressed); }
    }

    static InvalidDataException EndsEarly(string entryName) => new($"entry {entryName} ends early");

    public void Dispose()
    {
        // A read under way on another thread holds the handle until it returns; reads after this throw.
        _disposed = true;
        _file.Dispose();
    }
}
