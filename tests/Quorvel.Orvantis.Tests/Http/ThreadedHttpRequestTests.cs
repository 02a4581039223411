/*
 * Checks ThreadedHttpRequest and HttpRequestHelper.Get against scripted HTTP answers instead of a
 * real server. A test opens an SdkScope, scripts the answer for Url, starts the request with the
 * engine's dispatcher and steps the engine until the task ends. It then looks at one of two
 * things: the transport request the engine recorded (method, headers, body bytes), or the way the
 * task ended (bytes, HttpCallException or cancellation). Send bundles the start and the stepping
 * for the plain cases, while tests that need their own token, agent or thread start the request
 * themselves.
 */
using System.Text;
using Quorvel.Engine.Net;
using Quorvel.Orvantis.Http;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.Tests.Http;

[Collection("Engine")]
public sealed class ThreadedHttpRequestTests
{
    const string Url = "http://127.0.0.1:5071/rest/state";

    /// <summary>
    /// Hands back the task already ended but not unwrapped, so the caller picks ResultOf for the
    /// bytes or the exception. The engine is stepped here because the request needs its dispatcher
    /// to make progress. A null body and an empty one are different requests. The time-out is
    /// nullable because a TimeSpan cannot be a constant default.
    /// </summary>
    static Task<byte[]> Send(SdkScope sdk, byte[]? body, TimeSpan? timeout = null, CancellationToken token = default)
    {
        var request = new ThreadedHttpRequest(Url, "Pellora2/1.0", timeout ?? HttpRequestHelper.DefaultTimeOut, body);
        var task = request.StartCheckResponse(sdk.Engine.Engine.Dispatcher, token);
        sdk.Engine.StepUntilDone(task);
        return task;
    }

    /// <summary>
    /// Header names are matched without regard to case. The value is selected before
    /// FirstOrDefault, so a header that was not sent comes back as null, which the tests use to
    /// assert absence.
    /// </summary>
    static string? Header(HttpTransportRequest request, string name) =>
        request.Headers.Where(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();

    /// <summary>
    /// Pins the limit from both sides: 200 bytes still go out as they are, 201 are compressed. The
    /// gzip marks in Accept-Encoding and User-Agent are expected in both rows, as they concern the
    /// answer and not the body sent.
    /// </summary>
    [Theory]
    [InlineData(200, false)]
    [InlineData(201, true)]
    public void Bodies_longer_than_200_bytes_go_gzip_compressed_as_json(int length, bool compressed)
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Http.Script(Url, ScriptedHttpAnswer.Text("{}"));
        // Two quotes plus length - 2 ASCII letters give exactly length bytes, for example 198 + 2
        // = 200.
        byte[] body = Encoding.UTF8.GetBytes("\"" + new string('a', length - 2) + "\"");

        Send(sdk, body).ResultOf();

        var sent = Assert.Single(sdk.Engine.Http.Requests);
        Assert.Equal("POST", sent.Method);
        Assert.Equal("application/json", sent.ContentType);
        Assert.Equal(compressed ? "gzip" : null, Header(sent, "Content-Encoding"));
        Assert.Equal(body, compressed ? Gzip.DecompressBytes(sent.Body) : sent.Body);
        Assert.Equal("gzip", Header(sent, "Accept-Encoding"));
        Assert.Equal("Pellora2/1.0 gzip", Header(sent, "User-Agent"));
    }

    /// <summary>
    /// Null and empty must not be merged: null selects GET without a content type, while a
    /// zero-length array is still a POST. The requests are told apart by index, so the order of the
    /// two sends matters.
    /// </summary>
    [Fact]
    public void No_body_is_a_get_and_an_empty_body_an_uncompressed_post()
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Http.Script(Url, ScriptedHttpAnswer.Text("{}"));
        Send(sdk, null).ResultOf();
        Send(sdk, []).ResultOf();

        var requests = sdk.Engine.Http.Requests;
        Assert.Equal("GET", requests[0].Method);
        Assert.Null(requests[0].ContentType);
        Assert.Equal("POST", requests[1].Method);
        Assert.Null(Header(requests[1], "Content-Encoding"));
    }

    /// <summary>
    /// The header value is trimmed and compared without case before it decides on inflating. The
    /// null row sends no header at all and expects the body untouched.
    /// </summary>
    [Theory]
    [InlineData("gzip", true)]
    [InlineData("  GZIP ", true)]
    [InlineData(null, false)]
    public void A_gzip_answer_is_inflated_whatever_the_header_s_case_and_spaces(string? encoding, bool gzipped)
    {
        using var sdk = SdkScope.Start();
        byte[] json = Encoding.UTF8.GetBytes("{\"user\":\"" + new string('u', 500) + "\"}");
        sdk.Engine.Http.Script(Url, new ScriptedHttpAnswer
        {
            Body = gzipped ? Gzip.CompressBytes(json)! : json,
            Headers = encoding is null ? [] : [new("Content-Encoding", encoding)],
        });
        Assert.Equal(json, Send(sdk, null).ResultOf());
    }

    /// <summary>
    /// The header promises gzip but the body is plain text, so inflating fails. The request then
    /// falls back to the received bytes instead of ending in an error.
    /// </summary>
    [Fact]
    public void A_gzip_header_over_bytes_that_do_not_inflate_gives_the_bytes_as_received()
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Http.Script(Url, ScriptedHttpAnswer.Text("plain", 200, ("Content-Encoding", "gzip")));
        Assert.Equal("plain", Encoding.UTF8.GetString(Send(sdk, null).ResultOf()));
    }

    /// <summary>
    /// Each text is only the start of the expected message. An error status quotes the body when
    /// there is one (500) and leaves that part out when it is empty (404). For a refused connection
    /// the detail after the quote is left open. The last row shows that an empty body is an error
    /// even without a failing status.
    /// </summary>
    public static TheoryData<ScriptedHttpAnswer, string> Failures => new()
    {
        { ScriptedHttpAnswer.Text("{\"error\":\"bad uid\"}", 500), "Error in REST response: 'HTTP/1.1 500 Internal Server Error' with body: '{\"error\":\"bad uid\"}'" },
        { ScriptedHttpAnswer.Text("", 404), "Error in response: 'HTTP/1.1 404 Not Found'" },
        { ScriptedHttpAnswer.Failing(FakeHttpFailure.ConnectionRefused), "Error in response: '" },
        { ScriptedHttpAnswer.Text(""), "Empty response body" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_are_http_call_errors(ScriptedHttpAnswer answer, string messageStart)
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Http.Script(Url, answer);
        // Assert.Throws wants the exact type, so this also holds ResultOf to throwing the
        // HttpCallException itself and not an AggregateException around it.
        var call = Assert.Throws<HttpCallException>(() => Send(sdk, null).ResultOf());
        Assert.StartsWith(messageStart, call.Message);
    }

    [Fact]
    public void A_server_that_never_answers_ends_at_the_time_out_as_an_http_call_error()
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Http.Script(Url, ScriptedHttpAnswer.Failing(FakeHttpFailure.Hang));
        var task = new ThreadedHttpRequest(Url, "ua", TimeSpan.FromSeconds(1.9), null).StartCheckResponse(sdk.Engine.Engine.Dispatcher, default);
        sdk.Engine.StepUntilDone(task);
        // The task is read directly here, so its exception is the AggregateException wrapper and
        // the real error sits one level down.
        var call = Assert.IsType<HttpCallException>(task.Exception?.InnerException);
        Assert.Contains("timeout", call.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Cancelling_a_waiting_request_aborts_it_and_ends_the_task_cancelled()
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Http.Script(Url, ScriptedHttpAnswer.Failing(FakeHttpFailure.Hang));
        using var cancel = new CancellationTokenSource();
        var task = new ThreadedHttpRequest(Url, "ua", HttpRequestHelper.DefaultTimeOut, null).StartCheckResponse(sdk.Engine.Engine.Dispatcher, cancel.Token);
        // A few steps get the request under way first, so the cancellation meets a waiting request
        // and not one that has yet to start.
        sdk.Engine.Step(3);
        cancel.Cancel();
        sdk.Engine.StepUntilDone(task);
        Assert.True(task.IsCanceled);
    }

    /// <summary>Notes the thread that reads the answer: that is where the request's work runs.</summary>
    sealed class ThreadNotingRequest() : ThreadedHttpRequest(ThreadedHttpRequestTests.Url, "ua", HttpRequestHelper.DefaultTimeOut, null)
    {
        /// <summary>
        /// Stays -1 until the body is parsed; real managed thread ids are positive.
        /// </summary>
        public int InflatedOn { get; private set; } = -1;

        protected override byte[]? ParseResponseBody(byte[] responseBody)
        {
            InflatedOn = Environment.CurrentManagedThreadId;
            return base.ParseResponseBody(responseBody);
        }
    }

    [Fact]
    public void A_request_started_from_a_worker_runs_on_the_main_thread_and_leaves_the_worker_s_context_alone()
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Http.Script(Url, ScriptedHttpAnswer.Text("{}"));
        var dispatcher = sdk.Engine.Engine.Dispatcher;
        var request = new ThreadNotingRequest();
        // Starts as a non-null value, so the null check at the end passes only if the worker has
        // really stored its own context.
        SynchronizationContext? workerContextAfter = dispatcher;
        // Task.Run gives its delegate no synchronization context. One seen after
        // StartCheckResponse would therefore have been left behind by that call. It is read before
        // the await, because the continuation may run on another thread.
        var worker = Task.Run(async () =>
        {
            var pending = request.StartCheckResponse(dispatcher, default);
            workerContextAfter = SynchronizationContext.Current;
            await pending;
        });
        sdk.Engine.StepUntilDone(worker);
        Assert.True(worker.IsCompletedSuccessfully, worker.Exception?.ToString());
        Assert.Null(workerContextAfter);
        Assert.True(request.IsDone);
        // Inflating an answer can take long; it never holds up a frame.
        Assert.NotEqual(dispatcher.MainThreadId, request.InflatedOn);
    }

    /// <summary>
    /// Unreadable JSON yields default(T), which is null for a list, and the test turns that into -1
    /// so it differs from an empty list's 0.
    /// </summary>
    [Theory]
    [InlineData("[\"a\",\"b\"]", 2)]
    [InlineData("<html>busy</html>", -1)]     // an answer that is not the expected JSON gives the default
    public void The_get_helper_reads_the_answer_as_json(string answer, int count)
    {
        using var sdk = SdkScope.Start();
        // Get takes no agent argument; it asks the host for the name, which is why the header
        // checked below starts with this answer.
        sdk.Host.Activity.Answers["getUserAgentName"] = _ => "Pellora2";
        sdk.Engine.Http.Script(Url, ScriptedHttpAnswer.Text(answer));
        var task = HttpRequestHelper.Get<List<string>>(Url, default);
        sdk.Engine.StepUntilDone(task);
        Assert.Equal(count, task.ResultOf()?.Count ?? -1);
        Assert.Equal("Pellora2 gzip", Header(sdk.Engine.Http.Requests.Single(), "User-Agent"));
    }
}
