using System.Text;
using Quorvel.Engine.Net;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Http;

/// <summary>
/// One backend request over the engine's HTTP request: a GET without a body, otherwise a JSON POST, gzip-compressed
/// when longer than 200 bytes. Gzip is always offered for the answer and inflated here. It may be started from any
/// thread; all of its work, and the continuation of the returned task, runs on the main thread's dispatcher.
/// Single use. Every failure is an error of the task: <see cref="HttpCallException"/> or a cancellation.
/// </summary>
public class ThreadedHttpRequest
{
    public const int CompressionThreshold = 200;
    public const string JsonContentType = "application/json";

    public ThreadedHttpRequest(string url, string userAgentName, TimeSpan timeout, byte[]? body)
    {
        Log.Assert(!string.IsNullOrWhiteSpace(url), "url");
        Log.Assert(!string.IsNullOrWhiteSpace(userAgentName), "userAgentName");
        Url = url;
        UserAgentName = userAgentName;
        Timeout = timeout;
        if (body is not null && body.Length > CompressionThreshold)
        {
            Body = Gzip.CompressBytes(body);
            IsBodyCompressed = true;
        }
        else Body = body;
    }

    /// <summary>The most an answer may inflate to: the same cap as the bytes received (<see cref="HttpRequest.DefaultMaxResponseBytes"/>).</summary>
    public long MaxInflatedBytes { get; init; } = HttpRequest.DefaultMaxResponseBytes;

    public string Url { get; }
    public string UserAgentName { get; }
    public TimeSpan Timeout { get; }

    /// <summary>The bytes as they go on the wire.</summary>
    public byte[]? Body { get; }
    public bool IsBodyCompressed { get; }
    public bool IsStarted { get; private set; }
    public byte[]? ResponseBody { get; private set; }
    public string? Error { get; private set; }
    public long ResponseCode { get; private set; }

    /// <summary>Null until the request has finished.</summary>
    public IReadOnlyDictionary<string, string>? ResponseHeaders { get; private set; }

    public bool IsDone => ResponseHeaders is not null;

    protected byte[]? ResponseDataInternal { get; set; }

    /// <summary>The decoded answer; an absent body is an error, never a null result.</summary>
    public byte[] ResponseData
    {
        get
        {
            if (ResponseDataInternal is { } data) return data;
            Log.Assert(IsDone, "Not done yet");
            throw new HttpCallException("Empty response body");
        }
    }

    /// <summary>The request and its checks: the decoded answer, or an error for a failed call.</summary>
    public virtual async Task<byte[]> StartCheckResponse(SynchronizationContext synchronizationContext, CancellationToken cancellationToken)
    {
        await Start(synchronizationContext, cancellationToken);
        cancellationToken.ThrowIfCancellationRequested();
        if (!string.IsNullOrWhiteSpace(Error))
        {
            throw new HttpCallException(ResponseDataInternal is { } body
                ? "Error in REST response: '" + LogText.Escape(Error) + "' with body: '" + BodyForLog(body) + "'"
                : "Error in response: '" + LogText.Escape(Error) + "'");
        }
        return ResponseData;
    }

    /// <summary>The most of a server's error body that reaches a message (and so the log): escaped, and cut short.</summary>
    public const int MaxBodyInMessage = 500;

    // A server's error body is outside text: its line breaks could forge log lines, and it can be any size.
    static string BodyForLog(byte[] body)
    {
        string text = Encoding.UTF8.GetString(body, 0, Math.Min(body.Length, MaxBodyInMessage * 4));
        if (text.Length > MaxBodyInMessage) text = text[..MaxBodyInMessage] + "…";
        return LogText.Escape(text);
    }

    /// <summary>Runs the request on the main thread without judging its outcome.</summary>
    public virtual async Task Start(SynchronizationContext synchronizationContext, CancellationToken cancellationToken)
    {
        await new MainContextSwitch(synchronizationContext);
        cancellationToken.ThrowIfCancellationRequested();
        await Run(synchronizationContext, cancellationToken);
    }

    /// <summary>
    /// Inflates a gzip-encoded answer; one that does not inflate is used as received. One that inflates past
    /// <see cref="MaxInflatedBytes"/> throws <see cref="InflatedTooLargeException"/>, which fails the request. Runs on a
    /// pool thread, so inflating never holds up a frame.
    /// </summary>
    protected virtual byte[]? ParseResponseBody(byte[] responseBody)
    {
        if (ResponseHeaders is not null && ResponseHeaders.TryGetValue("Content-Encoding", out var encoding)
            && string.Equals(encoding.Trim(), "gzip", StringComparison.OrdinalIgnoreCase))
        {
            try
            {
                return Gzip.DecompressBytes(responseBody, MaxInflatedBytes);
            }
            catch (Exception e) when (e is InvalidDataException or IOException and not InflatedTooLargeException)
            {
                Log.Warning("A gzip answer from " + LogText.AddressWithoutQuery(Url) + " did not inflate; it is used as received");
            }
        }
        return responseBody;
    }

    async Task Run(SynchronizationContext mainContext, CancellationToken cancellationToken)
    {
        Log.Assert(!IsStarted, "Already started");
        IsStarted = true;
        using var request = Body is null ? HttpRequest.Get(Url) : HttpRequest.Post(Url, Body, JsonContentType);
        request.TimeoutSeconds = (int)Timeout.TotalSeconds;
        request.SetRequestHeader("Accept-Encoding", "gzip");
        request.SetRequestHeader("User-Agent", UserAgentName + " gzip");
        if (IsBodyCompressed) request.SetRequestHeader("Content-Encoding", "gzip");

        var operation = request.Send();
        using (cancellationToken.CanBeCanceled ? cancellationToken.Register(request.Abort, useSynchronizationContext: true) : default)
            await operation;
        cancellationToken.ThrowIfCancellationRequested();

        ResponseHeaders = new Dictionary<string, string>(request.ResponseHeaders, StringComparer.OrdinalIgnoreCase);
        ResponseBody = request.ResponseBytes;
        Error = request.Error;
        ResponseCode = request.ResponseCode;
        if (ResponseBody is not { Length: > 0 } received) return;
        try
        {
            ResponseDataInternal = await Task.Run(() => ParseResponseBody(received)).ConfigureAwait(false);
        }
        catch (InflatedTooLargeException e)
        {
            Log.Warning("The answer from " + LogText.AddressWithoutQuery(Url) + " was refused: " + LogText.Escape(e.Message));
            if (string.IsNullOrWhiteSpace(Error)) Error = e.Message;
        }
        // The result and the caller's continuation belong to the main thread.
        await new MainContextSwitch(mainContext);
    }
}
