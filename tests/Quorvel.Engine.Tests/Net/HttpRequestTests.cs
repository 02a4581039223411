/*
 * Covers the life of an HttpRequest over a scripted fake transport: how each kind of answer
 * becomes a result, code and error, when completion becomes visible, and how downloads reach a
 * file. A test scripts an answer for an address, sends the request and drains _main, which stands
 * for the main thread; until that drain the request still reads as in progress. Downloads go to
 * real files in a temporary folder and use a ".part" name beside the target, so the tests check
 * both paths afterwards.
 */
using System.Text;
using Quorvel.Engine.Net;
using Quorvel.Engine.Tests.Storage;

namespace Quorvel.Engine.Tests.Net;

public sealed class HttpRequestTests : IDisposable
{
    /// <summary>
    /// Scripts are looked up by address, so the request and its script must use the same one.
    /// </summary>
    const string Url = "http://127.0.0.1:9/api/state";

    readonly QueueSynchronizationContext _main = new();
    readonly FakeHttpTransport _http = new();
    readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
    }

    /// <summary>
    /// Sends and drains in one step, for tests that care only about the final state; tests about
    /// timing drive _main themselves.
    /// </summary>
    HttpRequest Run(HttpRequest request)
    {
        var operation = _main.Run(request.Send);
        _main.DrainUntil(() => operation.IsDone);
        return request;
    }

    /// <summary>
    /// Statuses below 400 in the table, 304 included, are successes without an error text. Code 0
    /// means no answer arrived at all, while an oversized answer keeps its 200 because the status
    /// was received before the body was refused. A status without a known phrase, such as 599,
    /// gives an error that ends after the number.
    /// </summary>
    public static TheoryData<string, HttpResult, long, string?> Outcomes => new()
    {
        { "ok", HttpResult.Success, 200, null },
        { "no content", HttpResult.Success, 204, null },
        { "not modified", HttpResult.Success, 304, null },
        { "bad request", HttpResult.ProtocolError, 400, "HTTP/1.1 400 Bad Request" },
        { "not found", HttpResult.ProtocolError, 404, "HTTP/1.1 404 Not Found" },
        { "teapot", HttpResult.ProtocolError, 418, "HTTP/1.1 418 I'm a teapot" },
        { "server error", HttpResult.ProtocolError, 500, "HTTP/1.1 500 Internal Server Error" },
        { "unknown status", HttpResult.ProtocolError, 599, "HTTP/1.1 599" },
        { "refused", HttpResult.ConnectionError, 0, "Cannot connect to destination host" },
        { "reset", HttpResult.ConnectionError, 0, "Connection reset by peer" },
        { "time-out", HttpResult.ConnectionError, 0, "Request timeout" },
        { "oversize", HttpResult.DataProcessingError, 200, "Response exceeds 4 bytes" },
        { "at the size limit", HttpResult.Success, 200, null },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_way_a_request_can_end_gives_its_result_code_and_error(string @case, HttpResult result, long code, string? error)
    {
        // Created before the switch because some cases also set a timeout or size limit, which
        // must be done before sending.
        var request = HttpRequest.Get(Url, _http);
        switch (@case)
        {
            case "ok": _http.Script(Url, ScriptedHttpAnswer.Text("hello")); break;
            case "no content": _http.Script(Url, new ScriptedHttpAnswer { Status = 204 }); break;
            case "not modified": _http.Script(Url, new ScriptedHttpAnswer { Status = 304 }); break;
            case "bad request": _http.Script(Url, ScriptedHttpAnswer.Text("{}", 400)); break;
            case "not found": _http.Script(Url, ScriptedHttpAnswer.Text("missing", 404)); break;
            case "teapot": _http.Script(Url, new ScriptedHttpAnswer { Status = 418, Reason = "I'm a teapot" }); break;
            case "server error": _http.Script(Url, ScriptedHttpAnswer.Text("boom", 500)); break;
            case "unknown status": _http.Script(Url, new ScriptedHttpAnswer { Status = 599 }); break;
            case "refused": break; // nothing scripted: nobody listens
            case "reset": _http.Script(Url, ScriptedHttpAnswer.Failing(FakeHttpFailure.SocketError)); break;
            case "time-out":
                // The transport never answers, so only the request's own timeout of 50 ms can end
                // it.
                _http.Script(Url, ScriptedHttpAnswer.Failing(FakeHttpFailure.Hang));
                request.Timeout = TimeSpan.FromMilliseconds(50);
                break;
            case "oversize":
                // Five bytes against a limit of four. The case below sends exactly four and
                // succeeds, so the limit itself is still allowed.
                _http.Script(Url, ScriptedHttpAnswer.Text("12345"));
                request.MaxResponseBytes = 4;
                break;
            case "at the size limit":
                _http.Script(Url, ScriptedHttpAnswer.Text("1234"));
                request.MaxResponseBytes = 4;
                break;
        }

        Run(request);

        Assert.Equal((result, code, error), (request.Result, request.ResponseCode, request.Error));
        // Callers may read the body and headers after any outcome: they can be empty but never
        // null.
        Assert.NotNull(request.ResponseBytes);
        Assert.NotNull(request.ResponseHeaders);
    }

    [Fact]
    public void Bodies_are_kept_for_successes_and_for_error_pages_but_not_for_an_oversized_answer()
    {
        // The check mark takes three bytes in UTF-8, so the text comes back right only if the body
        // is decoded as such.
        _http.Script("http://127.0.0.1:9/ok", ScriptedHttpAnswer.Text("fine ✓"));
        _http.Script("http://127.0.0.1:9/empty", new ScriptedHttpAnswer { Status = 204 });
        _http.Script("http://127.0.0.1:9/err", ScriptedHttpAnswer.Text("{\"error\":\"no user\"}", 404));
        _http.Script("http://127.0.0.1:9/big", ScriptedHttpAnswer.Text("0123456789"));

        var ok = Run(HttpRequest.Get("http://127.0.0.1:9/ok", _http));
        var empty = Run(HttpRequest.Get("http://127.0.0.1:9/empty", _http));
        var err = Run(HttpRequest.Get("http://127.0.0.1:9/err", _http));
        var bigRequest = HttpRequest.Get("http://127.0.0.1:9/big", _http);
        // Ten bytes are scripted, so the answer goes over this limit and its body must not be
        // kept, not even the first three bytes.
        bigRequest.MaxResponseBytes = 3;
        var big = Run(bigRequest);

        Assert.Equal("fine ✓", ok.ResponseText);
        Assert.Empty(empty.ResponseBytes);
        Assert.Equal("", empty.ResponseText);
        Assert.Equal("{\"error\":\"no user\"}", err.ResponseText);
        Assert.Empty(big.ResponseBytes);
    }

    [Fact]
    public void Nothing_is_final_until_the_main_thread_drains_and_then_completed_is_raised_there_once()
    {
        _http.Script(Url, ScriptedHttpAnswer.Text("hello"));
        var request = HttpRequest.Get(Url, _http);
        // Records the thread of each call, so one list shows both how often and where the event
        // was raised.
        var calls = new List<int>();
        var operation = _main.Run(request.Send);
        // Subscribing after Send cannot miss the event, because completion waits for the drain.
        operation.Completed += _ => calls.Add(Environment.CurrentManagedThreadId);

        // A post in the queue means that the transfer is over and only the hand-over is left. The
        // checks that follow show that none of it is visible yet.
        Assert.True(_main.WaitForPost(TimeSpan.FromSeconds(10)));
        Assert.False(operation.IsDone);
        Assert.Equal(HttpResult.InProgress, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Empty(request.ResponseBytes);
        Assert.Empty(request.ResponseHeaders);
        Assert.Empty(calls);

        // Runs the queued completion on this very thread.
        _main.Drain();

        Assert.True(operation.IsDone);
        Assert.Same(request, operation.Request);
        Assert.Equal(HttpResult.Success, request.Result);
        // One entry with this thread's id: raised once, and not from the pool thread that did the
        // transfer.
        Assert.Equal([Environment.CurrentManagedThreadId], calls);
        Assert.Equal(5ul, request.DownloadedBytes);
    }

    [Fact]
    public void A_delayed_answer_waits_for_its_frames()
    {
        _http.Script(Url, new ScriptedHttpAnswer { DelayFrames = 2 });
        var operation = _main.Run(HttpRequest.Get(Url, _http).Send);
        // The transfer reaches the transport on the thread pool; frames count from when it has.
        SpinWait.SpinUntil(() => _http.Requests.Count == 1, TimeSpan.FromSeconds(10));

        _http.AdvanceFrame();
        // One of the two frames has passed, so nothing may be posted yet. Proving an absence takes
        // a real wait, kept to 100 ms.
        Assert.False(_main.WaitForPost(TimeSpan.FromMilliseconds(100)));

        // The second frame releases the answer, and the drain can now finish.
        _http.AdvanceFrame();
        _main.DrainUntil(() => operation.IsDone);
        Assert.Equal(HttpResult.Success, operation.Request.Result);
    }

    [Fact]
    public void Response_headers_are_found_whatever_their_case_and_repeated_ones_are_joined()
    {
        // The two spellings of X-Thing count as one header, and their values are joined in the
        // order they came: "a, b".
        _http.Script(Url, ScriptedHttpAnswer.Text("x", 200, ("Content-Type", "text/plain"), ("X-Thing", "a"), ("x-thing", "b")));

        var request = Run(HttpRequest.Get(Url, _http));

        Assert.Equal("text/plain", request.GetResponseHeader("content-type"));
        Assert.Equal("a, b", request.ResponseHeaders["X-THING"]);
        // A header that was not sent gives null, so it can be told apart from one with no text.
        Assert.Null(request.GetResponseHeader("ETag"));
    }

    [Fact]
    public void A_post_carries_its_body_content_type_and_headers_as_given()
    {
        _http.Script(Url, ScriptedHttpAnswer.Text("ok"));
        byte[] body = Encoding.UTF8.GetBytes("{\"uid\":\"42\"}");
        var request = HttpRequest.Post(Url, body, "application/json", _http);
        request.SetRequestHeader("User-Agent", "pellora2 gzip");
        request.SetRequestHeader("Accept-Encoding", "gzip");

        Run(request);

        // Also proves that the post went out exactly once.
        var seen = Assert.Single(_http.Requests);
        Assert.Equal(("POST", "application/json"), (seen.Method, seen.ContentType));
        // The bytes must arrive unchanged, with no re-encoding on the way.
        Assert.Equal(body, seen.Body);
        Assert.Contains(new KeyValuePair<string, string>("User-Agent", "pellora2 gzip"), seen.Headers);
        Assert.Equal((ulong)body.Length, request.UploadedBytes);
    }

    [Fact]
    public void Aborting_a_running_request_or_one_not_yet_sent_ends_it_as_aborted()
    {
        // The scripted answer never comes, so an ended operation can only be the work of the
        // abort.
        _http.Script(Url, ScriptedHttpAnswer.Failing(FakeHttpFailure.Hang));
        var running = HttpRequest.Get(Url, _http);
        var operation = _main.Run(running.Send);
        running.Abort();
        _main.DrainUntil(() => operation.IsDone);

        // An abort before Send has to be remembered: sending is still allowed, and the operation
        // then ends at once as aborted, without waiting for the hanging answer.
        var early = HttpRequest.Get(Url, _http);
        early.Abort();
        Run(early);

        Assert.Equal((HttpResult.ConnectionError, "Request aborted"), (running.Result, running.Error));
        Assert.Equal((HttpResult.ConnectionError, "Request aborted"), (early.Result, early.Error));
    }

    [Fact]
    public void A_transport_that_throws_something_unexpected_still_ends_the_request()
    {
        // The exception must not escape or leave the operation open for ever; it becomes a
        // connection error that carries the exception's message.
        var request = Run(HttpRequest.Get(Url, new ThrowingTransport()));

        Assert.Equal((HttpResult.ConnectionError, "header value rejected"), (request.Result, request.Error));
    }

    sealed class ThrowingTransport : IHttpTransport
    {
        /// <summary>
        /// Throws straight from the call instead of returning a failed task, so the caller has to
        /// guard the call itself and not only the awaited result.
        /// </summary>
        public Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation) =>
            throw new InvalidOperationException("header value rejected");
    }

    /// <summary>
    /// One text that is no address at all and two well-formed ones with another scheme; all three
    /// get the same error.
    /// </summary>
    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    public void An_address_that_is_not_http_fails_without_sending(string url)
    {
        var request = Run(HttpRequest.Get(url, _http));

        Assert.Equal((HttpResult.ConnectionError, "Malformed address"), (request.Result, request.Error));
        // The address is judged before the transport is asked, so the fake has recorded nothing.
        Assert.Empty(_http.Requests);
    }

    [Fact]
    public void Changing_a_request_after_sending_it_is_refused()
    {
        _http.Script(Url, ScriptedHttpAnswer.Text("x"));
        var request = HttpRequest.Get(Url, _http);
        // Sent but not drained: the request counts as sent from this moment, not from its
        // completion.
        _main.Run(request.Send);

        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("A", "b"));
        Assert.Throws<InvalidOperationException>(() => request.TimeoutSeconds = 3);
        // A request is good for one sending; another try needs a new one.
        Assert.Throws<InvalidOperationException>(() => request.Send());
    }

    // ---- downloads to a file ----

    [Fact]
    public void A_download_replaces_an_earlier_file_and_leaves_no_part_file()
    {
        string path = _folder.File("bundle.bin");
        // Longer than the new content on purpose: writing over it without cutting it short would
        // leave the old tail behind.
        File.WriteAllText(path, "an older and much longer version of the bundle");
        _http.Script(Url, ScriptedHttpAnswer.Text("new"));

        var request = Run(HttpRequest.GetToFile(Url, path, _http));

        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Equal("new", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".part"));
        // The body went to the file, so it is not held in memory as well.
        Assert.Empty(request.ResponseBytes);
        Assert.Null(request.FileError);
        Assert.Equal(3ul, request.DownloadedBytes);
    }

    [Fact]
    public void A_file_that_fails_while_being_written_ends_the_request_and_is_removed()
    {
        string path = _folder.File("bundle.bin");
        _http.Script(Url, new ScriptedHttpAnswer { Body = new byte[200_000] });
        // The factory puts a failing stream in place of the usual file. At 200,000 bytes against a
        // limit of 100,000 the failure comes during writing, after the file has been created.
        var request = HttpRequest.GetToFile(Url, path, _http, p => new DiskFullAfter(p, 100_000));

        Run(request);

        Assert.Equal(HttpResult.DataProcessingError, request.Result);
        // FileError carries the message of the I/O exception, while Result and Error describe the
        // request as a whole.
        Assert.Equal("No space left on device", request.FileError);
        Assert.NotNull(request.Error);
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + ".part"));
    }

    [Fact]
    public void A_file_that_cannot_be_created_is_reported_as_the_file_error()
    {
        string path = _folder.File("taken");
        // A folder already has the target's name, so no file can take that place.
        Directory.CreateDirectory(path);
        _http.Script(Url, ScriptedHttpAnswer.Text("data"));

        var request = Run(HttpRequest.GetToFile(Url, path, _http));

        Assert.Equal(HttpResult.DataProcessingError, request.Result);
        // The wording comes from the operating system and differs between platforms, so only its
        // presence is checked.
        Assert.False(string.IsNullOrEmpty(request.FileError));
    }

    [Fact]
    public void An_error_page_is_readable_and_never_written_where_the_download_belongs()
    {
        string path = _folder.File("bundle.bin");
        _http.Script(Url, ScriptedHttpAnswer.Text("<html>not here</html>", 404));

        var request = Run(HttpRequest.GetToFile(Url, path, _http));

        Assert.Equal(HttpResult.ProtocolError, request.Result);
        // An error body is kept in memory even for a file download, so the caller can still read
        // what the server said.
        Assert.Equal("<html>not here</html>", request.ResponseText);
        // Nothing may appear at the target, or a later run could take the error page for the
        // bundle.
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + ".part"));
    }

    /// <summary>A real file that refuses to grow beyond a size, as a full disk does.</summary>
    sealed class DiskFullAfter(string path, long limit) : FileStream(path, FileMode.Create, FileAccess.Write)
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Looks at the size the file would reach before writing, so a refused block adds
            // nothing: with 90,000 bytes written and a limit of 100,000, a block of 16,000 is
            // turned away whole.
            if (Length + buffer.Length > limit) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }
}
