using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Quorvel.Engine.Maths;

/// <summary>
/// A 128-bit content id: the MD5 digest of a text's UTF-8 bytes, split into two little-endian halves
/// (bytes 0..7 low, 8..15 high). The content build computes stored ids with the same function, so the two
/// always agree. An id, not a security measure.
/// </summary>
public readonly struct Hash128 : IEquatable<Hash128>
{
    public Hash128(ulong low, ulong high)
    {
        Low = low;
        High = high;
    }

    public ulong Low { get; }
    public ulong High { get; }

    /// <summary>The id of text; null reads as the empty text.</summary>
    public static Hash128 Of(string? text)
    {
        text ??= string.Empty;
        int byteCount = Encoding.UTF8.GetByteCount(text);
        Span<byte> bytes = byteCount <= 512 ? stackalloc byte[byteCount] : new byte[byteCount];
        Encoding.UTF8.GetBytes(text, bytes);
        Span<byte> digest = stackalloc byte[16];
        MD5.HashData(bytes, digest);
        return new Hash128(BinaryPrimitives.ReadUInt64LittleEndian(digest), BinaryPrimitives.ReadUInt64LittleEndian(digest[8..]));
    }

    /// <summary>The digest as 32 lower-case hex digits in byte order (as MD5 tools print it).</summary>
    public override string ToString()
    {
        Span<byte> digest = stackalloc byte[16];
        BinaryPrimitives.WriteUInt64LittleEndian(digest, Low);
        BinaryPrimitives.WriteUInt64LittleEndian(digest[8..], High);
        return Convert.ToHexStringLower(digest);
    }

    public bool Equals(Hash128 other) => Low == other.Low && High == other.High;
    public override bool Equals(object? obj) => obj is Hash128 other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Low, High);
    public static bool operator ==(Hash128 a, Hash128 b) => a.Equals(b);
    public static bool operator !=(Hash128 a, Hash128 b) => !a.Equals(b);
}
