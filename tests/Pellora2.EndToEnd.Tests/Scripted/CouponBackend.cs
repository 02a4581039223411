using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Quorvel.Orvantis.Utils;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A coupon service on 127.0.0.1, as the real backend answers: a request whose signature does not match the shared
/// test value is refused with 403; a known code gives its coins once and is "used" (409) after that; any other code
/// is unknown (404). Everything else (the player's state) is simply accepted.
/// </summary>
public sealed class CouponBackend : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Task _loop;
    readonly string _signingValue;
    readonly Dictionary<string, int> _coinsByCode;
    readonly HashSet<string> _redeemed = new();

    public CouponBackend(string signingValue, Dictionary<string, int> coinsByCode)
    {
        _signingValue = signingValue;
        _coinsByCode = coinsByCode;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    /// <summary>The player's id, as the backend knows it from the player's account (the signature covers it).</summary>
    public string? Uid { get; set; }

    /// <summary>Each coupon request as it arrived: its address and the code in its body.</summary>
    public ConcurrentQueue<(string Url, string? Code, bool SignedRight)> CouponRequests { get; } = new();

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            try
            {
                var context = await _listener.GetContextAsync();
                var (status, body) = Answer(context.Request);
                context.Response.StatusCode = status;
                await context.Response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes(body));
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException) { return; }
        }
    }

    (int Status, string Body) Answer(HttpListenerRequest request)
    {
        string path = request.Url?.AbsolutePath ?? "/";
        if (!path.StartsWith(Quorvel.Orvantis.OrvantisContext.CouponRestPath, StringComparison.Ordinal)) return (200, "{\"responseCode\":200}");
        using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
        string? code = null;
        try { code = JsonDocument.Parse(reader.ReadToEnd()).RootElement.GetProperty("c").GetString(); }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { }
        string t = request.QueryString["t"] ?? string.Empty;
        bool signed = request.QueryString["s"] == CryptoUtils.Sha1(Uid + t + _signingValue);
        CouponRequests.Enqueue((request.Url!.ToString(), code, signed));
        if (!signed) return (403, "{\"responseCode\":403}");
        if (code is null || !_coinsByCode.TryGetValue(code, out int coins)) return (200, "{\"responseCode\":404}");
        lock (_redeemed)
            if (!_redeemed.Add(code)) return (200, "{\"responseCode\":409}");
        return (200, "{\"responseCode\":200,\"pRs\":[{\"t\":\"coins\",\"v\":\"coin\",\"a\":" + coins + ",\"c\":true}]}");
    }

    public void Dispose()
    {
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
