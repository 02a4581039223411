using System.Text.Json;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Net;
using Quorvel.Engine.Platform;

namespace Quorvel.Orvantis.Desktop;

/// <summary>
/// With a backend address, the host asks that backend for its configuration once the game is ready, as a phone's
/// host downloads it, and hands it on as a fresh configuration. The answer is refused (logged, nothing changes) when
/// it is not a JSON object or is far bigger than any configuration. It goes through the engine's HTTP transport, so
/// it follows a redirect only where every other request may (the same host, never to another port or scheme).
/// </summary>
public sealed class BackendConfigurationFetch
{
    public const string ConfigurationPath = "/rest/apps/qv/zlmq2/v1/config";
    public const int MaxConfigurationBytes = 512 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    readonly string? _serverBaseUrl;
    readonly DesktopHost _host;
    readonly IHttpTransport _transport;

    public BackendConfigurationFetch(string? serverBaseUrl, DesktopHost host, IHttpTransport? transport = null)
    {
        _serverBaseUrl = serverBaseUrl;
        _host = host;
        _transport = transport ?? HttpClientTransport.Shared;
    }

    /// <summary>The fetch in flight (or done); none without a backend address.</summary>
    public Task? Fetching { get; private set; }

    public void Start()
    {
        if (string.IsNullOrWhiteSpace(_serverBaseUrl) || !UrlPolicy.IsOpenable(_serverBaseUrl, out _)) return;
        Fetching = Task.Run(Fetch);
    }

    async Task Fetch()
    {
        string url = _serverBaseUrl!.TrimEnd('/') + ConfigurationPath;
        try
        {
            using var timeout = new CancellationTokenSource(Timeout);
            var request = new HttpTransportRequest("GET", new Uri(url), [], null, null);
            using var response = await _transport.SendAsync(request, timeout.Token).ConfigureAwait(false);
            if (response.StatusCode is < 200 or > 299)
            {
                Log.Warning($"Desktop host: the backend answered {response.StatusCode} for its configuration; the bundled one stays");
                return;
            }
            if (response.ContentLength is > MaxConfigurationBytes)
            {
                Log.Warning($"Desktop host: the backend's configuration of {response.ContentLength} bytes is refused; the bundled one stays");
                return;
            }
            string text = await ReadCapped(response).ConfigureAwait(false);
            if (text.Length == 0) return;
            using (var document = JsonDocument.Parse(text))
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Log.Warning("Desktop host: the backend's configuration is not a JSON object; the bundled one stays");
                    return;
                }
            }
            _host.PushBackendConfiguration(text);
        }
        catch (JsonException e)
        {
            Log.Warning("Desktop host: the backend's configuration is not JSON (" + LogText.Escape(e.Message) + "); the bundled one stays");
        }
        catch (Exception e) when (e is HttpTransportException or OperationCanceledException or IOException or InvalidOperationException or UriFormatException)
        {
            Log.Warning("Desktop host: the backend's configuration could not be fetched (" + LogText.Escape(e.Message) + "); the bundled one stays");
        }
    }

    static async Task<string> ReadCapped(HttpTransportResponse response)
    {
        var stream = response.Body;
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxConfigurationBytes)
            {
                Log.Warning($"Desktop host: the backend's configuration is bigger than {MaxConfigurationBytes} bytes and is refused; the bundled one stays");
                return string.Empty;
            }
            buffer.Write(chunk, 0, read);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
