using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Quorvel.Engine.Net;

/// <summary>
/// The real transport: one shared <see cref="HttpClient"/>. Automatic decompression is off because the
/// services SDK inflates gzip bodies itself; pooled connections are renewed every two minutes so a
/// changed address is picked up; time-outs and aborts are per request, through the cancellation token.
/// Redirects are followed here, not by the client, and only where <see cref="RedirectRule"/> allows: to the same
/// host and port over http or https, so a body (the player's state) never travels to a server it was not sent to.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    public const int DefaultMaxConnectionsPerServer = 8;

    static readonly Lazy<HttpClientTransport> s_shared = new(() => new HttpClientTransport());

    readonly HttpClient _client;

    public HttpClientTransport(int maxConnectionsPerServer = DefaultMaxConnectionsPerServer)
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            MaxConnectionsPerServer = Math.Max(1, maxConnectionsPerServer),
            AllowAutoRedirect = false,
            UseCookies = false,
        };
        // The request's own time-out applies; the client's default of 100 s would cut long downloads.
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public static HttpClientTransport Shared => s_shared.Value;

    public const int MaxRedirects = 10;

    public async Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation)
    {
        var current = request;
        for (int redirects = 0; ; redirects++)
        {
            var response = await SendOnceAsync(current, cancellation).ConfigureAwait(false);
            if (!RedirectRule.IsRedirect((int)response.StatusCode)) return await WrapAsync(response, cancellation).ConfigureAwait(false);
            var location = response.Headers.Location;
            int status = (int)response.StatusCode;
            response.Dispose();
            if (location is null) throw new HttpTransportException($"Redirect {status} without a location");
            var target = location.IsAbsoluteUri ? location : new Uri(current.Url, location);
            if (redirects >= MaxRedirects) throw new HttpTransportException($"More than {MaxRedirects} redirects");
            if (!RedirectRule.MayFollow(current.Url, target))
                throw new HttpTransportException($"Redirect refused: {current.Url.Scheme}://{current.Url.Authority} may not send to {target.Scheme}://{target.Authority}");
            current = RedirectRule.Follow(current, status, target);
        }
    }

    async Task<HttpResponseMessage> SendOnceAsync(HttpTransportRequest request, CancellationToken cancellation)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        if (request.Body != null)
        {
            message.Content = new ByteArrayContent(request.Body);
            if (!string.IsNullOrEmpty(request.ContentType))
                message.Content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType);
        }
        foreach (var (name, value) in request.Headers)
        {
            // Content headers (Content-Type, Content-Encoding) belong to the body in this library's model.
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                if (message.Content == null) continue;
                message.Content.Headers.Remove(name);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }

        try
        {
            return await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        }
        catch (HttpRequestException e) when (!cancellation.IsCancellationRequested)
        {
            throw Translate(e);
        }
    }

    static async Task<HttpTransportResponse> WrapAsync(HttpResponseMessage response, CancellationToken cancellation)
    {
        try
        {
            var body = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
            return new HttpTransportResponse((int)response.StatusCode, response.ReasonPhrase ?? string.Empty,
                Headers(response), body, response.Content.Headers.ContentLength, response);
        }
        catch
        {
            response.Dispose();
            throw;
        }
    }

    public void Dispose() => _client.Dispose();

    static HttpTransportException Translate(HttpRequestException e)
    {
        if (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionRefused })
            return new HttpTransportException(HttpTransportException.CannotConnect, e);
        string message = e.InnerException is SocketException socket ? socket.Message : e.Message;
        return new HttpTransportException(message, e);
    }

    static List<KeyValuePair<string, string>> Headers(HttpResponseMessage response)
    {
        var list = new List<KeyValuePair<string, string>>();
        void Add(HttpHeaders headers)
        {
            foreach (var header in headers)
                foreach (string value in header.Value)
                    list.Add(new KeyValuePair<string, string>(header.Key, value));
        }
        Add(response.Headers);
        Add(response.Content.Headers);
        return list;
    }
}
