using System.Text;
using Quorvel.Engine.Runtime;

namespace Quorvel.Engine.Net;

/// <summary>
/// One HTTP request. Create and read it on the main thread; the transfer runs on the thread pool and the
/// results become visible all at once, at the dispatcher drain after it ended. Until then every result
/// reads as in progress, except <see cref="DownloadedBytes"/>, which grows as data arrives.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    public const long DefaultMaxResponseBytes = 64L * 1024 * 1024;
    public const string MalformedAddressError = "Malformed address";

    static IHttpTransport? s_defaultTransport;

    readonly IHttpTransport _transport;
    readonly List<KeyValuePair<string, string>> _headers = [];
    readonly byte[]? _body;
    readonly string? _contentType;
    readonly string? _filePath;
    readonly Func<string, Stream> _openFile;
    HttpSendOperation? _operation;
    HttpTransfer? _transfer;
    HttpOutcome _outcome = HttpOutcome.Pending;
    TimeSpan _timeout;
    bool _abortRequested;

    HttpRequest(IHttpTransport transport, string method, string url, byte[]? body, string? contentType, string? filePath,
        Func<string, Stream>? openFile)
    {
        ArgumentNullException.ThrowIfNull(url);
        _transport = transport;
        Method = method;
        Url = url;
        _body = body;
        _contentType = contentType;
        _filePath = filePath;
        _openFile = openFile ?? OpenFreshFile;
    }

    /// <summary>The transport new requests use; the engine installs the fake one in tests and the real one on the desktop.</summary>
    internal static IHttpTransport DefaultTransport
    {
        get => s_defaultTransport ??= HttpClientTransport.Shared;
        set => s_defaultTransport = value;
    }

    public static HttpRequest Get(string url) => Get(url, DefaultTransport);

    public static HttpRequest Post(string url, byte[] body, string contentType) => Post(url, body, contentType, DefaultTransport);

    /// <summary>Downloads the body into a fresh file at <paramref name="path"/> (an earlier file there is replaced, never appended to).</summary>
    public static HttpRequest GetToFile(string url, string path) => GetToFile(url, path, DefaultTransport);

    internal static HttpRequest Get(string url, IHttpTransport transport) => new(transport, "GET", url, null, null, null, null);

    internal static HttpRequest Post(string url, byte[] body, string contentType, IHttpTransport transport)
    {
        ArgumentNullException.ThrowIfNull(body);
        return new HttpRequest(transport, "POST", url, body, contentType, null, null);
    }

    internal static HttpRequest GetToFile(string url, string path, IHttpTransport transport, Func<string, Stream>? openFile = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new HttpRequest(transport, "GET", url, null, null, path, openFile);
    }

    public string Method { get; }
    public string Url { get; }

    /// <summary>Whole seconds; 0 waits for ever.</summary>
    public int TimeoutSeconds
    {
        get => (int)_timeout.TotalSeconds;
        set
        {
            ThrowIfSent();
            _timeout = TimeSpan.FromSeconds(Math.Max(0, value));
        }
    }

    /// <summary>Tests use time-outs shorter than a second.</summary>
    internal TimeSpan Timeout
    {
        set
        {
            ThrowIfSent();
            _timeout = value;
        }
    }

    /// <summary>A longer answer ends the request with a data-processing error, so remote data cannot exhaust memory or disk.</summary>
    public long MaxResponseBytes
    {
        get;
        set
        {
            ThrowIfSent();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = DefaultMaxResponseBytes;

    public bool IsDone => _operation?.IsDone == true;

    public HttpResult Result => Final.Result;

    /// <summary>0 until an answer arrived.</summary>
    public long ResponseCode => Final.ResponseCode;

    /// <summary>Null on success.</summary>
    public string? Error => Final.Error;

    /// <summary>Case-insensitive; empty, never null.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => Final.Headers;

    /// <summary>Empty, never null; empty for file downloads.</summary>
    public byte[] ResponseBytes => Final.Bytes;

    public string ResponseText => Encoding.UTF8.GetString(Final.Bytes);

    /// <summary>The file writer's error text when a download to a file could not be written; else null.</summary>
    public string? FileError => Final.FileError;

    public ulong UploadedBytes => Final.UploadedBytes;

    /// <summary>Readable at any time, from any thread; grows while the body arrives.</summary>
    public ulong DownloadedBytes => _transfer?.DownloadedBytes ?? 0;

    public string? GetResponseHeader(string name) => Final.Headers.GetValueOrDefault(name);

    /// <summary>Adds a header as given, without validation.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ThrowIfSent();
        _headers.Add(new KeyValuePair<string, string>(name, value ?? string.Empty));
    }

    /// <summary>
    /// Starts the transfer. Sent on the main thread of a running engine, the operation completes through the engine's
    /// dispatcher, so it becomes done at a drain; sent elsewhere, through the calling thread's synchronisation context.
    /// </summary>
    public HttpSendOperation Send()
    {
        if (_operation != null) throw new InvalidOperationException("The request was already sent");
        var operation = new HttpSendOperation(this);
        _operation = operation;
        var context = CompletionContext();

        if (!Uri.TryCreate(Url, UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Publish(operation, context, Failed(MalformedAddressError));
            return operation;
        }
        if (_abortRequested)
        {
            Publish(operation, context, Failed(HttpTransfer.AbortedError));
            return operation;
        }

        var request = new HttpTransportRequest(Method, address, _headers.ToArray(), _body, _contentType);
        var transfer = new HttpTransfer(_transport, request, MaxResponseBytes, _timeout, OpenSink, operation.ReportProgress);
        _transfer = transfer;
        // The transfer runs on the thread pool: an abort cancels it from the main thread without ever running its
        // continuations inline there.
        // Only transfers over real sockets are counted: a test's scripted transport answers by frames, not by waiting.
        bool counted = _transport is HttpClientTransport;
        if (counted) Interlocked.Increment(ref s_inFlight);
        _ = Task.Run(() => PublishWhenDone(operation, context, transfer.RunAsync(), counted));
        return operation;
    }

    static int s_inFlight;
    static readonly object s_settled = new();

    /// <summary>Transfers over real sockets started and not yet finished, in the whole process (a test's player waits for them).</summary>
    public static int InFlight => Volatile.Read(ref s_inFlight);

    /// <summary>
    /// Waits until no transfer is in flight, at most <paramref name="cap"/>; true when none is. A scripted player with
    /// real sockets calls it before each frame, so an answer's latency is no frames of the game at all however busy
    /// the machine is; the cap only keeps a dead server from hanging the test.
    /// </summary>
    public static bool WaitUntilNoneInFlight(TimeSpan cap)
    {
        var deadline = DateTime.UtcNow + cap;
        lock (s_settled)
        {
            while (InFlight > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(s_settled, left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
            }
            return true;
        }
    }

    /// <summary>
    /// On the engine's main thread, the engine's dispatcher itself, never the context current there: code may have
    /// installed its own context over the dispatcher (a test runner's wrapper that counts the work posted through it,
    /// and waits for that work, does), and a completion handed to such a wrapper can be waited for by someone who will
    /// never run another frame to drain it. Without a context (a tool, a plain test) completion runs on the thread pool.
    /// </summary>
    static SynchronizationContext CompletionContext() =>
        RuntimeContext.Dispatcher is { IsMainThread: true } dispatcher
            ? dispatcher
            : SynchronizationContext.Current ?? new SynchronizationContext();

    async Task PublishWhenDone(HttpSendOperation operation, SynchronizationContext context, Task<HttpOutcome> transfer, bool counted)
    {
        HttpOutcome outcome;
        try
        {
            outcome = await transfer.ConfigureAwait(false);
        }
        finally
        {
            if (counted)
            {
                Interlocked.Decrement(ref s_inFlight);
                lock (s_settled) Monitor.PulseAll(s_settled);
            }
        }
        Publish(operation, context, outcome);
    }

    /// <summary>Stops a running request; it then ends with "Request aborted" (a download's partial file is removed).</summary>
    public void Abort()
    {
        if (IsDone) return;
        _abortRequested = true;
        _transfer?.Abort();
    }

    /// <summary>Aborts the request if it is still running, which removes a download's partial file.</summary>
    public void Dispose() => Abort();

    HttpOutcome Final => IsDone ? _outcome : HttpOutcome.Pending;

    void Publish(HttpSendOperation operation, SynchronizationContext context, HttpOutcome outcome)
    {
        // Written before the completion is queued; read only once the drain has made the operation done.
        _outcome = outcome;
        operation.Finish(context);
    }

    static HttpOutcome Failed(string error) =>
        new(HttpResult.ConnectionError, 0, error, HttpOutcome.NoHeaders, [], null, 0);

    IResponseSink OpenSink() =>
        _filePath == null ? new MemoryResponseSink() : new FileResponseSink(_filePath, _openFile);

    static Stream OpenFreshFile(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    void ThrowIfSent()
    {
        if (_operation != null) throw new InvalidOperationException("The request was already sent");
    }
}
