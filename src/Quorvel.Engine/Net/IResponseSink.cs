namespace Quorvel.Engine.Net;

/// <summary>Where a response body goes while it arrives: memory or a file.</summary>
internal interface IResponseSink : IDisposable
{
    /// <summary>Throws <see cref="ResponseFileException"/> when a file cannot take the bytes.</summary>
    void Write(ReadOnlySpan<byte> bytes);

    /// <summary>The body ended well: keep it.</summary>
    void Commit();

    /// <summary>The transfer failed: nothing of it may remain.</summary>
    void Discard();

    /// <summary>The bytes kept in memory; empty for file downloads.</summary>
    byte[] Bytes { get; }
}
