using System.Buffers;

namespace Quorvel.Engine.Net;

/// <summary>
/// Runs one request off the main thread: sends it, reads the body in chunks (counting the bytes and
/// enforcing the size cap), writes it to memory or a file, and turns every way it can end into an
/// <see cref="HttpOutcome"/>. It never throws: a failed request is a result, not a crash.
/// </summary>
internal sealed class HttpTransfer
{
    public const string TimeoutError = "Request timeout";
    public const string AbortedError = "Request aborted";
    public const string FileWriteError = "Failed to write the response to the file";

    const int ChunkSize = 64 * 1024;

    readonly IHttpTransport _transport;
    readonly HttpTransportRequest _request;
    readonly long _maxResponseBytes;
    readonly TimeSpan _timeout;
    readonly Func<IResponseSink> _openBodySink;
    readonly CancellationTokenSource _abort = new();
    readonly Action<float> _reportProgress;
    long _downloaded;

    public HttpTransfer(IHttpTransport transport, HttpTransportRequest request, long maxResponseBytes, TimeSpan timeout,
        Func<IResponseSink> openBodySink, Action<float> reportProgress)
    {
        _transport = transport;
        _request = request;
        _maxResponseBytes = maxResponseBytes;
        _timeout = timeout;
        _openBodySink = openBodySink;
        _reportProgress = reportProgress;
    }

    /// <summary>Body bytes received so far; any thread.</summary>
    public ulong DownloadedBytes => (ulong)Interlocked.Read(ref _downloaded);

    public void Abort()
    {
        try { _abort.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    public async Task<HttpOutcome> RunAsync()
    {
        using var timeout = _timeout > TimeSpan.Zero ? new CancellationTokenSource(_timeout) : new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, timeout.Token);
        var token = linked.Token;

        int code = 0;
        IReadOnlyDictionary<string, string> headers = HttpOutcome.NoHeaders;
        ulong uploaded = 0;
        IResponseSink? sink = null;

        HttpOutcome Fail(HttpResult result, string error, string? fileError = null)
        {
            sink?.Discard();
            return new HttpOutcome(result, code, error, headers, [], fileError, uploaded);
        }

        try
        {
            using var response = await _transport.SendAsync(_request, token).ConfigureAwait(false);
            code = response.StatusCode;
            headers = CollectHeaders(response.Headers);
            uploaded = (ulong)(_request.Body?.Length ?? 0);
            bool protocolError = code >= 400;

            if (response.ContentLength is long announced && announced > _maxResponseBytes)
                return Fail(HttpResult.DataProcessingError, OversizeError(_maxResponseBytes));

            // An error page is kept in memory for the caller to read, never written where the download belongs.
            sink = protocolError ? new MemoryResponseSink() : _openBodySink();

            byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
            try
            {
                long total = 0;
                while (true)
                {
                    int read = await response.Body.ReadAsync(chunk.AsMemory(0, ChunkSize), token).ConfigureAwait(false);
                    if (read == 0) break;
                    total += read;
                    Interlocked.Add(ref _downloaded, read);
                    if (total > _maxResponseBytes)
                        return Fail(HttpResult.DataProcessingError, OversizeError(_maxResponseBytes));
                    sink.Write(chunk.AsSpan(0, read));
                    if (response.ContentLength is long length && length > 0)
                        _reportProgress(Math.Min(1f, (float)total / length));
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }

            sink.Commit();
            byte[] bytes = sink.Bytes;
            sink.Dispose();
            sink = null;

            return protocolError
                ? new HttpOutcome(HttpResult.ProtocolError, code, ProtocolErrorText(code, response.ReasonPhrase), headers, bytes, null, uploaded)
                : new HttpOutcome(HttpResult.Success, code, null, headers, bytes, null, uploaded);
        }
        catch (OperationCanceledException)
        {
            // Both may have fired; the caller's abort is the better explanation.
            return Fail(HttpResult.ConnectionError, _abort.IsCancellationRequested ? AbortedError : TimeoutError);
        }
        catch (ResponseFileException e)
        {
            return Fail(HttpResult.DataProcessingError, FileWriteError, e.Message);
        }
        catch (HttpTransportException e)
        {
            return Fail(HttpResult.ConnectionError, e.Message);
        }
        catch (Exception e) when (e is IOException or HttpRequestException)
        {
            // The connection broke while the body was arriving.
            return Fail(HttpResult.ConnectionError, e.Message);
        }
        catch (Exception e)
        {
            // Anything else a transport throws (a header it rejects, a disposed client) must still end the
            // request: a request that never completes would leave its caller waiting for ever.
            return Fail(HttpResult.ConnectionError, e.Message);
        }
        finally
        {
            sink?.Discard();
            _abort.Dispose();
        }
    }

    public static string OversizeError(long limit) => $"Response exceeds {limit} bytes";

    public static string ProtocolErrorText(int code, string? reason)
    {
        string phrase = string.IsNullOrWhiteSpace(reason) ? HttpReasonPhrases.For(code) : reason;
        return phrase.Length == 0 ? $"HTTP/1.1 {code}" : $"HTTP/1.1 {code} {phrase}";
    }

    static IReadOnlyDictionary<string, string> CollectHeaders(IReadOnlyList<KeyValuePair<string, string>> raw)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in raw)
            headers[name] = headers.TryGetValue(name, out string? earlier) ? earlier + ", " + value : value;
        return headers;
    }
}
