namespace Quorvel.Orvantis.Backend.CDN;

/// <summary>One loaded, verified item: where it came from, the SHA-256 of its bytes and the parsed object.</summary>
public sealed class CdnConfiguration
{
    public CdnConfiguration(string url, string check, object? jsonObject)
    {
        Url = url;
        Check = check;
        JsonObject = jsonObject;
    }

    public string Url { get; }
    public string Check { get; }
    public object? JsonObject { get; }
}
