/*
 * Gathers a body in memory; Bytes stays empty until Commit.
 */
namespace Quorvel.Engine.Net;

internal sealed class MemoryResponseSink : IResponseSink
{
    readonly MemoryStream _buffer = new();
    byte[] _bytes = [];

    public byte[] Bytes => _bytes;

    public void Write(ReadOnlySpan<byte> bytes) => _buffer.Write(bytes);

    /// <summary>
    /// ToArray copies, so the outcome's bytes outlive the disposed buffer.
    /// </summary>
    public void Commit() => _bytes = _buffer.ToArray();

    public void Discard() => _buffer.SetLength(0);

    public void Dispose() => _buffer.Dispose();
}
