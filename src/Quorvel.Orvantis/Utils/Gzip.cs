using System.IO.Compression;

namespace Quorvel.Orvantis.Utils;

/// <summary>Gzip of whole byte arrays. Null and empty input come back unchanged.</summary>
public static class Gzip
{
    const int BlockSize = 8192;

    public static byte[]? CompressBytes(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return bytes;
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(bytes, 0, bytes.Length);
        return output.ToArray();
    }

    /// <summary>A stream that is not valid gzip throws to the caller.</summary>
    public static byte[]? DecompressBytes(byte[]? bytes) => DecompressBytes(bytes, long.MaxValue);

    /// <summary>
    /// As <see cref="DecompressBytes(byte[])"/>, but stops with <see cref="InflatedTooLargeException"/> as soon as the
    /// inflated bytes pass <paramref name="maxBytes"/>: a few kilobytes of gzip can stand for gigabytes.
    /// </summary>
    public static byte[]? DecompressBytes(byte[]? bytes, long maxBytes)
    {
        if (bytes is null || bytes.Length == 0) return bytes;
        using var input = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var block = new byte[BlockSize];
        int read;
        while ((read = input.Read(block, 0, block.Length)) > 0)
        {
            if (output.Length + read > maxBytes) throw new InflatedTooLargeException(maxBytes);
            output.Write(block, 0, read);
        }
        return output.ToArray();
    }
}
