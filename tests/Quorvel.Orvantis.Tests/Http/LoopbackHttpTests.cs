/*
 * Sends ThreadedHttpRequest to an HttpListener on the loopback address and compares what each side
 * saw. The constructor opens the listener on a free port and makes a dispatcher the current
 * synchronization context. Each test first starts its server on a pool thread and then calls Post,
 * which holds the test's thread and drains the dispatcher until the request ends or ten seconds
 * pass. That order matters, because Post does not return while the request is still waiting for an
 * answer.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quorvel.Orvantis.Http;
using Quorvel.Engine.Runtime;

namespace Quorvel.Orvantis.Tests.Http;

/// <summary>
/// The same request over a real socket, against a small server on 127.0.0.1 started by the test, with the real
/// transport: what the fake transport cannot show is that the wire bytes and headers are what a server reads.
/// </summary>
[Collection("Engine")]
public sealed class LoopbackHttpTests : IDisposable
{
    readonly HttpListener _listener = new();
    readonly MainThreadDispatcher _dispatcher = new();
    /// <summary>
    /// A field initializer runs before the constructor body, so this captures the context that was
    /// current before the dispatcher replaced it.
    /// </summary>
    readonly SynchronizationContext? _previous = SynchronizationContext.Current;
    readonly string _prefix;

    public LoopbackHttpTests()
    {
        // Port 0 lets the system choose a free port, while HttpListener needs a definite number in
        // its prefix. The probe is stopped first so that the listener can take the port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _prefix = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_prefix);
        _listener.Start();
        SynchronizationContext.SetSynchronizationContext(_dispatcher);
    }

    public void Dispose()
    {
        // The old context comes back before the dispatcher is disposed, so later continuations are
        // not posted to a dispatcher that is gone.
        SynchronizationContext.SetSynchronizationContext(_previous);
        _listener.Close();
        _dispatcher.Dispose();
    }

    /// <summary>Answers one request: echoes the inflated body back, gzip-compressed, or fails with the status given.</summary>
    Task<(string? Encoding, byte[] Body)> ServeOnce(int status = 200, string? errorBody = null) => Task.Run(async () =>
    {
        var context = await _listener.GetContextAsync();
        using var read = new MemoryStream();
        await context.Request.InputStream.CopyToAsync(read);
        string? encoding = context.Request.Headers["Content-Encoding"];
        byte[] body = read.ToArray();
        // Inflates only when the header says gzip, and returns the header with the plain bytes, so
        // a test can check the encoding and the content separately.
        byte[] plain = encoding == "gzip" ? Inflate(body) : body;
        context.Response.StatusCode = status;
        // An error body goes out uncompressed and without the header; otherwise the client would
        // try to inflate plain text.
        byte[] answer = errorBody is null ? Deflate(plain) : Encoding.UTF8.GetBytes(errorBody);
        if (errorBody is null) context.Response.AddHeader("Content-Encoding", "gzip");
        await context.Response.OutputStream.WriteAsync(answer);
        context.Response.Close();
        return (encoding, plain);
    });

    Task<byte[]> Post(byte[] body)
    {
        var task = new ThreadedHttpRequest(_prefix + "rest", "Pellora2/1.0", TimeSpan.FromSeconds(10), body).StartCheckResponse(_dispatcher, default);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        // The request needs the dispatcher to finish, and this thread is the one that drains it.
        // The deadline keeps a stuck request from hanging the test run.
        while (!task.IsCompleted && DateTime.UtcNow < until)
        {
            _dispatcher.Drain();
#pragma warning disable RS0030 // the loopback server answers on a real thread; bounded by the deadline
            Thread.Sleep(2);
#pragma warning restore RS0030
        }
        // The task is returned without being awaited, finished or not, so a failure comes up where
        // the test awaits it.
        return task;
    }

    [Theory]
    [InlineData(200, null)]
    [InlineData(201, "gzip")]
    public async Task Gzip_goes_out_above_200_bytes_and_a_gzip_answer_comes_back_inflated(int length, string? expectedEncoding)
    {
        // The two quotation marks count towards the length: 200 gives 198 letters and a body of
        // exactly 200 bytes, which is still sent plain. One byte more is compressed.
        byte[] body = Encoding.UTF8.GetBytes("\"" + new string('a', length - 2) + "\"");
        var served = ServeOnce();
        var answer = Post(body);

        var (encoding, received) = await served;
        Assert.Equal(expectedEncoding, encoding);
        Assert.Equal(body, received);
        Assert.True(answer.IsCompletedSuccessfully);
        Assert.Equal(body, await answer);
    }

    [Fact]
    public async Task An_error_status_is_an_http_call_error_with_the_server_s_body()
    {
        var served = ServeOnce(503, "{\"error\":\"maintenance\"}");
        var answer = Post(Encoding.UTF8.GetBytes("{}"));
        await served;

        var error = await Assert.ThrowsAsync<HttpCallException>(() => answer);
        // The message must carry both the status and the server's text, so that a log line alone
        // tells why the call failed.
        Assert.Contains("503", error.Message);
        Assert.Contains("maintenance", error.Message);
    }

    [Fact]
    public async Task A_compressed_bomb_fails_the_request_once_it_inflates_past_the_size_limit()
    {
        // 200 MB of zeros fit in about 200 KB of gzip.
        byte[] bomb;
        using (var output = new MemoryStream())
        {
            // The gzip stream writes its last block and trailer when it is disposed, so it closes
            // before ToArray; leaveOpen keeps the output usable after that.
            using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            {
                // One buffer of 1 << 20 bytes, 1 MiB, is written 200 times, so the plain data
                // never exists in memory as a whole.
                var zeros = new byte[1 << 20];
                for (int i = 0; i < 200; i++) gzip.Write(zeros);
            }
            bomb = output.ToArray();
        }
        var served = Task.Run(async () =>
        {
            var context = await _listener.GetContextAsync();
            context.Response.AddHeader("Content-Encoding", "gzip");
            await context.Response.OutputStream.WriteAsync(bomb);
            context.Response.Close();
        });
        // Read after the bomb has been built, so the cost of making it is not counted. The counter
        // belongs to this thread and leaves out what pool threads allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var answer = Post(Encoding.UTF8.GetBytes("{}"));
        await served;

        var error = await Assert.ThrowsAsync<HttpCallException>(() => answer);
        Assert.Contains("exceeds", error.Message);
        // The inflating ran on a pool thread: the main thread allocated far less than the bomb's first 64 MB.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 32L * 1024 * 1024);
    }

    public enum RedirectTarget { SamePath, OtherPort, FileScheme }

    /// <summary>
    /// A 307 asks for the same method and body to be sent again, so the first row expects the body
    /// to arrive twice. The same address with another port already counts as another server.
    /// </summary>
    [Theory]
    [InlineData(RedirectTarget.SamePath, 307, true)]
    [InlineData(RedirectTarget.OtherPort, 307, false)]
    [InlineData(RedirectTarget.OtherPort, 302, false)]
    [InlineData(RedirectTarget.FileScheme, 302, false)]
    public async Task A_redirect_is_followed_only_to_the_same_server_and_the_body_never_goes_elsewhere(RedirectTarget target, int status, bool followed)
    {
        using var other = new HttpListener();
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        string otherPrefix = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
        probe.Stop();
        other.Prefixes.Add(otherPrefix);
        other.Start();
        int elsewhere = 0;
        // When the redirect is refused, nobody connects here and the wait ends only when the
        // listener is closed at the end of the test. The exceptions this causes are expected and
        // swallowed.
        _ = Task.Run(async () =>
        {
            try
            {
                var context = await other.GetContextAsync();
                Interlocked.Increment(ref elsewhere);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
        });
        string location = target switch
        {
            RedirectTarget.SamePath => _prefix + "moved",
            RedirectTarget.OtherPort => otherPrefix + "steal",
            _ => "file:///etc/passwd",
        };
        var served = Task.Run(async () =>
        {
            var first = await _listener.GetContextAsync();
            first.Response.StatusCode = status;
            first.Response.AddHeader("Location", location);
            first.Response.Close();
            // A refused redirect brings no second request, so waiting for one would never end.
            if (!followed) return string.Empty;
            var second = await _listener.GetContextAsync();
            using var read = new MemoryStream();
            await second.Request.InputStream.CopyToAsync(read);
            second.Response.OutputStream.Write("{}"u8);
            second.Response.Close();
            // Path and body are returned together, which lets one comparison show that the request
            // went to the new place with its content unchanged.
            return second.Request.Url!.AbsolutePath + " " + Encoding.UTF8.GetString(read.ToArray());
        });

        var answer = Post(Encoding.UTF8.GetBytes("{\"coins\":5}"));
        string again = await served;

        if (followed)
        {
            Assert.Equal("/moved {\"coins\":5}", again);
            Assert.Equal("{}", Encoding.UTF8.GetString(await answer));
        }
        else
        {
            var error = await Assert.ThrowsAsync<HttpCallException>(() => answer);
            Assert.Contains("Redirect refused", error.Message);
        }
        // Checked in every row, after the request has ended. The counter is raised on a pool
        // thread, hence the interlocked write and the volatile read.
        Assert.Equal(0, Volatile.Read(ref elsewhere));
    }

    static byte[] Inflate(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress)) gzip.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>
    /// As with the bomb, the gzip stream must be closed before the bytes are taken, or the end of
    /// the data would be missing.
    /// </summary>
    static byte[] Deflate(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(bytes);
        return output.ToArray();
    }
}
