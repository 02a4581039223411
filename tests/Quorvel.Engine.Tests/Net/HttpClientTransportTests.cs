/*
 * Sends requests through HttpClientTransport to a small local server whose handler each test
 * writes, and checks the result, error text and bytes that arrive. Completion is queued on _main
 * and takes effect only when the test thread drains it, so each test sends, drains until the
 * operation is done and then asserts. Tests that need a transfer to stay open hold the server's
 * handler on a TaskCompletionSource and release it after the client has finished.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using Quorvel.Engine.Net;
using Quorvel.Engine.Tests.Storage;

namespace Quorvel.Engine.Tests.Net;

/// <summary>The real transport against a server on 127.0.0.1; nothing here ever leaves the machine.</summary>
public sealed class HttpClientTransportTests : IDisposable
{
    /// <summary>
    /// Plays the main thread's context: completions wait here until a test drains them.
    /// </summary>
    readonly QueueSynchronizationContext _main = new();
    readonly HttpClientTransport _transport = new();
    readonly TempFolder _folder = new();

    public void Dispose()
    {
        _transport.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Sends and then drains until the operation is done; waiting without draining would never see
    /// it finish.
    /// </summary>
    HttpRequest Run(HttpRequest request)
    {
        var operation = _main.Run(request.Send);
        _main.DrainUntil(() => operation.IsDone);
        return request;
    }

    static async Task Reply(HttpListenerContext context, int status, byte[] body, string? contentEncoding = null)
    {
        context.Response.StatusCode = status;
        if (contentEncoding != null) context.Response.AddHeader("Content-Encoding", contentEncoding);
        // The length has to be set before the first write, because the headers go out with it.
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
    }

    [Fact]
    public void A_gzip_body_arrives_as_sent_because_the_services_layer_inflates_it_itself()
    {
        byte[] raw = Encoding.UTF8.GetBytes("{\"config\":true}");
        using var packed = new MemoryStream();
        // Closing the gzip stream writes its final block, so this must happen before the bytes are
        // taken from packed.
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(raw);
        byte[] compressed = packed.ToArray();
        using var server = new LocalHttpServer(c => Reply(c, 200, compressed, "gzip"));

        var request = HttpRequest.Get(server.Url("config"), _transport);
        request.SetRequestHeader("Accept-Encoding", "gzip");
        Run(request);

        Assert.Equal(HttpResult.Success, request.Result);
        // Compares with the compressed bytes: a transport that inflated the body itself would give
        // back the JSON and fail.
        Assert.Equal(compressed, request.ResponseBytes);
        Assert.Equal("gzip", request.GetResponseHeader("content-encoding"));
    }

    [Fact]
    public void A_post_reaches_the_server_with_its_headers_and_an_error_status_is_a_protocol_error()
    {
        // Filled in by the handler before it replies, so they are set once the request has
        // finished.
        string? seenBody = null, seenAgent = null, seenType = null;
        using var server = new LocalHttpServer(async c =>
        {
            using var reader = new StreamReader(c.Request.InputStream);
            seenBody = await reader.ReadToEndAsync();
            seenAgent = c.Request.Headers["User-Agent"];
            seenType = c.Request.ContentType;
            await Reply(c, 404, Encoding.UTF8.GetBytes("no such user"));
        });

        var request = HttpRequest.Post(server.Url("user"), Encoding.UTF8.GetBytes("{\"uid\":1}"), "application/json", _transport);
        request.SetRequestHeader("User-Agent", "pellora2 gzip");
        Run(request);

        // An error status still counts as an answer: the code is kept, and the error text is made
        // from the status line.
        Assert.Equal((HttpResult.ProtocolError, 404L, "HTTP/1.1 404 Not Found"), (request.Result, request.ResponseCode, request.Error));
        Assert.Equal("no such user", request.ResponseText);
        Assert.Equal(("{\"uid\":1}", "pellora2 gzip", "application/json"), (seenBody, seenAgent, seenType));
    }

    [Fact]
    public void A_refused_connection_cannot_connect()
    {
        // Nothing listens on the free port, so no status ever arrives and the code stays 0.
        var request = Run(HttpRequest.Get($"http://127.0.0.1:{LocalHttpServer.FreePort()}/", _transport));

        Assert.Equal((HttpResult.ConnectionError, 0L, "Cannot connect to destination host"),
            (request.Result, request.ResponseCode, request.Error));
    }

    [Fact]
    public void A_streamed_body_without_a_length_is_cut_off_at_the_size_limit()
    {
        using var server = new LocalHttpServer(async c =>
        {
            // Chunked sending announces no length, so the limit can only be noticed by counting.
            // Of the 8192 bytes sent, the third block brings the total to 3072 and passes 3000.
            c.Response.SendChunked = true;
            for (int i = 0; i < 8; i++) await c.Response.OutputStream.WriteAsync(new byte[1024]);
        });

        var request = HttpRequest.Get(server.Url("huge"), _transport);
        request.MaxResponseBytes = 3000;
        Run(request);

        Assert.Equal((HttpResult.DataProcessingError, "Response exceeds 3000 bytes"), (request.Result, request.Error));
        // What had arrived before the limit is dropped, not handed over as a short body.
        Assert.Empty(request.ResponseBytes);
    }

    [Fact]
    public void The_downloaded_count_grows_during_a_transfer_and_disposing_it_removes_the_partial_file()
    {
        // Keeps the handler waiting with half of the 8192 bytes sent; its time limit lets the
        // handler end even if the test fails early.
        var release = new TaskCompletionSource();
        using var server = new LocalHttpServer(async c =>
        {
            c.Response.ContentLength64 = 8192;
            await c.Response.OutputStream.WriteAsync(new byte[4096]);
            // Pushes the first half out to the client, since the test waits to see exactly these
            // 4096 bytes.
            await c.Response.OutputStream.FlushAsync();
            await release.Task.WaitAsync(TimeSpan.FromSeconds(10));
        });
        string path = _folder.File("bundle.bin");

        var request = HttpRequest.GetToFile(server.Url("bundle"), path, _transport);
        var operation = _main.Run(request.Send);
        // The count grows without a drain, so it is polled here while the operation itself stays
        // unfinished.
        SpinWait.SpinUntil(() => request.DownloadedBytes >= 4096, TimeSpan.FromSeconds(10));

        Assert.Equal(4096ul, request.DownloadedBytes);
        Assert.False(operation.IsDone);
        Assert.True(File.Exists(path + ".part"));

        // Disposing a running request aborts it, but the end still comes through the queue and has
        // to be drained.
        request.Dispose();
        _main.DrainUntil(() => operation.IsDone);
        // Released only after the abort is complete, so the outcome cannot come from the server
        // closing the response.
        release.TrySetResult();

        Assert.Equal((HttpResult.ConnectionError, "Request aborted"), (request.Result, request.Error));
        Assert.False(File.Exists(path + ".part"));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_server_that_answers_too_late_times_out()
    {
        var release = new TaskCompletionSource();
        using var server = new LocalHttpServer(async c =>
        {
            // The answer is held back until the client has given up after 200 ms, so the timeout
            // always comes first.
            await release.Task.WaitAsync(TimeSpan.FromSeconds(10));
            await Reply(c, 200, [1]);
        });

        var request = HttpRequest.Get(server.Url("slow"), _transport);
        request.Timeout = TimeSpan.FromMilliseconds(200);
        Run(request);
        release.TrySetResult();

        Assert.Equal((HttpResult.ConnectionError, "Request timeout"), (request.Result, request.Error));
    }
}
