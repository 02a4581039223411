namespace Quorvel.Engine.Net;

/// <summary>
/// A transport's answer once the status line and headers have arrived; the body is read from
/// <see cref="Body"/> afterwards, so the request can count and cap it as it comes.
/// </summary>
public sealed class HttpTransportResponse(
    int statusCode,
    string reasonPhrase,
    IReadOnlyList<KeyValuePair<string, string>> headers,
    Stream body,
    long? contentLength,
    IDisposable? owner = null) : IDisposable
{
    public int StatusCode { get; } = statusCode;
    public string ReasonPhrase { get; } = reasonPhrase;
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; } = headers;
    public Stream Body { get; } = body;
    /// <summary>The announced body length, when the server gave one.</summary>
    public long? ContentLength { get; } = contentLength;

    public void Dispose()
    {
        Body.Dispose();
        owner?.Dispose();
    }
}
