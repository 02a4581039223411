namespace Quorvel.Engine.Assets.Serialization;

/// <summary>The binary entry of one asset being written: byte fields and payloads are appended here.</summary>
public sealed class BlobBuilder
{
    readonly MemoryStream _bytes = new();

    public long Length => _bytes.Length;

    /// <summary>Appends and returns the offset the bytes start at.</summary>
    public long Append(ReadOnlySpan<byte> bytes)
    {
        long offset = _bytes.Length;
        _bytes.Write(bytes);
        return offset;
    }

    public byte[] ToArray() => _bytes.ToArray();
}
