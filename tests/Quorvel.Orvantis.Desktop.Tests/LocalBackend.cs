/*
 * Listens on a loopback port from construction to Dispose and handles requests one after another
 * on a background task. Each request is read fully, inflated if it is gzip, recorded, and then
 * either redirected or passed to the test's answer function. The answer function and Redirect
 * therefore run on that task and not on the test's thread, and the list of requests is shared
 * between the two under a lock.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>
/// A small backend on 127.0.0.1 for the user-state exchange: it records every request (address and inflated body)
/// and answers each with the text the test gives for it, always with HTTP 200 as the real backend does.
/// </summary>
public sealed class LocalBackend : IDisposable
{
    readonly HttpListener _listener = new();
    readonly object _lock = new();
    readonly List<(string Url, string Body)> _requests = new();
    readonly Task _loop;

    public LocalBackend(Func<string, string> answer)
    {
        // Port 0 makes the system pick a free port. The probe only learns the number and must be
        // stopped before the listener can bind to it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        _loop = Task.Run(async () =>
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                // Closing the listener makes this wait throw, which is the normal way for the loop
                // to end.
                try { context = await _listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                try
                {
                    using var read = new MemoryStream();
                    await context.Request.InputStream.CopyToAsync(read);
                    byte[] body = read.ToArray();
                    // Other bodies are taken as they came, so a test sees plain text in both
                    // cases.
                    if (context.Request.Headers["Content-Encoding"] == "gzip")
                    {
                        using var inflated = new MemoryStream();
                        using (var gzip = new GZipStream(new MemoryStream(body), CompressionMode.Decompress)) gzip.CopyTo(inflated);
                        body = inflated.ToArray();
                    }
                    string text = Encoding.UTF8.GetString(body);
                    // Recorded before the reply is sent, so a client that has its answer can
                    // already find its request here; redirected requests are listed too.
                    lock (_lock) _requests.Add((context.Request.Url!.ToString(), text));
                    if (Redirect?.Invoke(context.Request.Url!) is { } location)
                    {
                        context.Response.StatusCode = 302;
                        context.Response.RedirectLocation = location;
                        context.Response.Close();
                        continue;
                    }
                    byte[] reply = Encoding.UTF8.GetBytes(answer(text));
                    context.Response.StatusCode = 200;
                    await context.Response.OutputStream.WriteAsync(reply);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException) { }
            }
        });
    }

    public string BaseUrl { get; }

    /// <summary>Where a request is sent on with a 302 instead of being answered (null answers it).</summary>
    public Func<Uri, string?>? Redirect { get; set; }

    public IReadOnlyList<(string Url, string Body)> Requests
    {
        // Returns a copy, so a test can go through it while further requests arrive.
        get { lock (_lock) return _requests.ToArray(); }
    }

    public void Dispose()
    {
        // Close comes first because it is what ends the loop; the wait is limited to five seconds
        // so that a stuck request cannot hang the test run.
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
