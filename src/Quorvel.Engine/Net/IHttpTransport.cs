namespace Quorvel.Engine.Net;

/// <summary>
/// Sends one HTTP request. The desktop uses <see cref="HttpClientTransport"/>; tests use
/// <see cref="FakeHttpTransport"/> or the real transport against a server on 127.0.0.1.
/// </summary>
public interface IHttpTransport
{
    /// <summary>
    /// Completes when the headers have arrived. Throws <see cref="HttpTransportException"/> when there is no
    /// answer and <see cref="OperationCanceledException"/> when <paramref name="cancellation"/> fires.
    /// </summary>
    Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation);
}
