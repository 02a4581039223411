using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A backend on 127.0.0.1 that answers every request with one configuration document, except the paths it is
/// given files for (the icons of the wall's other apps), which it answers with those bytes.
/// </summary>
public sealed class NewsBackend : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Task _loop;

    public NewsBackend(string configuration) : this(_ => configuration) { }

    /// <summary>A backend whose document may name its own address (the icons' links), with files served by path.</summary>
    public NewsBackend(Func<string, string> configuration, IReadOnlyDictionary<string, byte[]>? files = null)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        byte[] reply = Encoding.UTF8.GetBytes(configuration(BaseUrl));
        _loop = Task.Run(async () =>
        {
            while (_listener.IsListening)
            {
                try
                {
                    var context = await _listener.GetContextAsync();
                    context.Response.StatusCode = 200;
                    var path = context.Request.Url?.AbsolutePath ?? "/";
                    await context.Response.OutputStream.WriteAsync(files is not null && files.TryGetValue(path, out var file) ? file : reply);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException) { return; }
            }
        });
    }

    public string BaseUrl { get; }

    public void Dispose()
    {
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
