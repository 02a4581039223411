namespace Quorvel.Engine.Net;

/// <summary>
/// Which redirects a request follows. Only http and https, only to the same host, and only to the same port, except
/// the move from http to https on the default ports (the usual upgrade of a site). A 307 or 308 repeats the method
/// and body (to the same server, by the rule above); 301, 302 and 303 turn a POST into a GET without the body, as
/// browsers do.
/// </summary>
public static class RedirectRule
{
    public static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    public static bool MayFollow(Uri from, Uri to)
    {
        if (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps) return false;
        if (!string.Equals(from.IdnHost, to.IdnHost, StringComparison.OrdinalIgnoreCase)) return false;
        if (from.Port == to.Port) return from.Scheme == to.Scheme || to.Scheme == Uri.UriSchemeHttps;
        return from.Scheme == Uri.UriSchemeHttp && from.IsDefaultPort && to.Scheme == Uri.UriSchemeHttps && to.IsDefaultPort;
    }

    public static HttpTransportRequest Follow(HttpTransportRequest request, int status, Uri target)
    {
        bool keepsBody = status is 307 or 308;
        if (keepsBody || request.Body is null) return request with { Url = target };
        var headers = request.Headers.Where(h => !h.Key.Equals("Content-Encoding", StringComparison.OrdinalIgnoreCase)).ToList();
        return request with { Method = "GET", Url = target, Body = null, ContentType = null, Headers = headers };
    }
}
