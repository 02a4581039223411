/*
 * Sends each backend call through its own ThreadedHttpRequest, which can run only once. Get and
 * Post capture the caller's synchronization context and take the checked path, so a reported error
 * or an empty body throws HttpCallException. Get returns the default only for an answer that
 * arrived but did not parse.
 */
using System.Text.Json;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Http;

/// <summary>The default time-out of backend calls, and GET and POST shortcuts with the app's user agent.</summary>
public static class HttpRequestHelper
{
    public static readonly TimeSpan DefaultTimeOut = TimeSpan.FromMinutes(2);

    /// <summary>The answer read as JSON; the default value when it does not parse.</summary>
    public static async Task<T?> Get<T>(string url, CancellationToken cancellationToken)
    {
        var context = MainContext();
        byte[] bytes = await new ThreadedHttpRequest(url, UserAgent(), DefaultTimeOut, null).StartCheckResponse(context, cancellationToken);
        try
        {
            return OrvantisJson.FromBytes<T>(bytes);
        }
        catch (JsonException e)
        {
            Log.Warning("The answer of " + LogText.AddressWithoutQuery(url) + " is not the expected JSON: " + LogText.Escape(e.Message));
            return default;
        }
    }

    /// <summary>
    /// The answer is discarded, yet an empty one still throws, because StartCheckResponse reads
    /// ResponseData.
    /// </summary>
    public static async Task Post(string url, byte[] body, CancellationToken cancellationToken) =>
        await new ThreadedHttpRequest(url, UserAgent(), DefaultTimeOut, body).StartCheckResponse(MainContext(), cancellationToken);

    public static Task Post<T>(T data, string url, CancellationToken cancellationToken) =>
        Post(url, OrvantisJson.ToBytes(data), cancellationToken);

    static SynchronizationContext MainContext()
    {
        var context = SynchronizationContext.Current;
        Log.Assert(context is not null, "No sync context - Not on main thread?");
        // A plain context posts to the thread pool, so with this fallback the request would not
        // run on the main thread.
        return context ?? new SynchronizationContext();
    }

    static string UserAgent() => AppPlugin.UserAgentName ?? string.Empty;
}
