/*
 * Accepts HTTP requests on a loopback port and passes each to the handler given at construction.
 * The constructor starts listening and then starts one accept loop, which hands each request to
 * its own task, so a slow handler does not hold up the next request. Disposing stops the listener,
 * which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Quorvel.Engine.Tests.Net;

/// <summary>A small HTTP server on 127.0.0.1 for end-to-end requests; each request runs the handler.</summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Func<HttpListenerContext, Task> _handler;
    readonly Task _loop;

    public LocalHttpServer(Func<HttpListenerContext, Task> handler)
    {
        _handler = handler;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        // Started last: the loop reads the handler and exits at once if the listener is not yet
        // listening.
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>A port on 127.0.0.1 where nothing listens (for refused connections).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system pick a free port, which is read back once the probe has started.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(async () =>
            {
                try { await _handler(context); }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
                finally
                {
                    // Runs even when the handler threw, so the client gets an end to its response
                    // instead of waiting.
                    try { context.Response.Close(); }
                    catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException) { }
                }
            });
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        // Waits for the accept loop only, at most five seconds; handlers still running are not
        // waited for.
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
