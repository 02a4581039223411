using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>Where one entry of a zip file lies and what its central directory record says of it.</summary>
internal readonly record struct ZipEntryInfo(long LocalHeaderOffset, long CompressedLength, long Length, uint Crc32, ushort Method, ushort Flags)
{
    public const ushort Stored = 0;
    public const ushort Deflated = 8;

    /// <summary>Bit 0 of the flags: the entry is encrypted, which no bundle of ours is.</summary>
    public bool Encrypted => (Flags & 1) != 0;
}

/// <summary>
/// Reads a zip file's central directory once, from its end record. Our bundle writer never needs the 64-bit
/// extensions (no bundle nears 4 GB), so a file that uses them, spans disks or lies about where its directory is
/// is not a bundle of ours and is refused as damaged.
/// </summary>
internal static class ZipDirectory
{
    const uint EndSignature = 0x06054b50;
    const uint DirectorySignature = 0x02014b50;
    const int EndRecordLength = 22;
    const int DirectoryRecordLength = 46;
    /// <summary>The end record's comment is at most this long, so the record lies within that many bytes of the end.</summary>
    const int MaxCommentLength = ushort.MaxValue;
    /// <summary>Far beyond any bundle's directory (a thousand entries take about a hundred kilobytes).</summary>
    const long MaxDirectoryBytes = 64L * 1024 * 1024;

    /// <summary>Every entry by its full name (the first of two with one name wins). Throws <see cref="InvalidDataException"/> for anything but a plain zip.</summary>
    public static Dictionary<string, ZipEntryInfo> Read(SafeFileHandle file, long fileLength)
    {
        if (fileLength < EndRecordLength) throw new InvalidDataException("the file is too short to be a zip archive");
        var (directoryOffset, directoryLength, count) = FindEnd(file, fileLength);
        var directory = new byte[directoryLength];
        ReadExactly(file, directory, directoryOffset);
        var entries = new Dictionary<string, ZipEntryInfo>(count, StringComparer.Ordinal);
        int at = 0;
        for (int i = 0; i < count; i++)
        {
            if (at + DirectoryRecordLength > directory.Length) throw new InvalidDataException("the central directory ends inside a record");
            var record = directory.AsSpan(at);
            if (BinaryPrimitives.ReadUInt32LittleEndian(record) != DirectorySignature) throw new InvalidDataException("a central directory record has no signature");
            ushort flags = BinaryPrimitives.ReadUInt16LittleEndian(record[8..]);
            ushort method = BinaryPrimitives.ReadUInt16LittleEndian(record[10..]);
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(record[16..]);
            uint compressed = BinaryPrimitives.ReadUInt32LittleEndian(record[20..]);
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(record[24..]);
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(record[28..]);
            int extraLength = BinaryPrimitives.ReadUInt16LittleEndian(record[30..]);
            int commentLength = BinaryPrimitives.ReadUInt16LittleEndian(record[32..]);
            uint localOffset = BinaryPrimitives.ReadUInt32LittleEndian(record[42..]);
            if (compressed == uint.MaxValue || length == uint.MaxValue || localOffset == uint.MaxValue)
                throw new InvalidDataException("the archive uses 64-bit sizes, which no bundle needs");
            int recordLength = DirectoryRecordLength + nameLength + extraLength + commentLength;
            if (at + recordLength > directory.Length) throw new InvalidDataException("a central directory record runs past the directory");
            // Bit 11 marks UTF-8 names; our names are plain ASCII, which both encodings spell alike.
            var name = Encoding.UTF8.GetString(record.Slice(DirectoryRecordLength, nameLength));
            entries.TryAdd(name, new ZipEntryInfo(localOffset, compressed, length, crc, method, flags));
            at += recordLength;
        }
        return entries;
    }

    /// <summary>Reads exactly <paramref name="target"/>'s length at <paramref name="offset"/>; false when the file ends first.</summary>
    public static bool TryReadExactly(SafeFileHandle file, Span<byte> target, long offset)
    {
        while (target.Length > 0)
        {
            int n = RandomAccess.Read(file, target, offset);
            if (n <= 0) return false;
            target = target[n..];
            offset += n;
        }
        return true;
    }

    static void ReadExactly(SafeFileHandle file, Span<byte> target, long offset)
    {
        if (!TryReadExactly(file, target, offset)) throw new InvalidDataException("the archive ends early");
    }

    static (long Offset, int Length, int Count) FindEnd(SafeFileHandle file, long fileLength)
    {
        int tailLength = (int)Math.Min(fileLength, EndRecordLength + MaxCommentLength);
        var tail = new byte[tailLength];
        ReadExactly(file, tail, fileLength - tailLength);
        for (int at = tailLength - EndRecordLength; at >= 0; at--)
        {
            var end = tail.AsSpan(at);
            if (BinaryPrimitives.ReadUInt32LittleEndian(end) != EndSignature) continue;
            // The comment must reach exactly to the end of the file; otherwise these bytes only look like the record.
            int commentLength = BinaryPrimitives.ReadUInt16LittleEndian(end[20..]);
            if (at + EndRecordLength + commentLength != tailLength) continue;
            ushort disk = BinaryPrimitives.ReadUInt16LittleEndian(end[4..]);
            ushort directoryDisk = BinaryPrimitives.ReadUInt16LittleEndian(end[6..]);
            ushort onDisk = BinaryPrimitives.ReadUInt16LittleEndian(end[8..]);
            ushort total = BinaryPrimitives.ReadUInt16LittleEndian(end[10..]);
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(end[12..]);
            uint offset = BinaryPrimitives.ReadUInt32LittleEndian(end[16..]);
            if (total == ushort.MaxValue || length == uint.MaxValue || offset == uint.MaxValue)
                throw new InvalidDataException("the archive uses 64-bit sizes, which no bundle needs");
            if (disk != 0 || directoryDisk != 0 || onDisk != total) throw new InvalidDataException("the archive spans several disks");
            long endOffset = fileLength - tailLength + at;
            if (length > MaxDirectoryBytes || offset + (long)length > endOffset)
                throw new InvalidDataException("the central directory lies outside the file");
            return (offset, (int)length, total);
        }
        throw new InvalidDataException("the file has no zip end record");
    }
}
