namespace Quorvel.Engine.Net;

/// <summary>One request as a transport sends it.</summary>
public sealed record HttpTransportRequest(
    string Method,
    Uri Url,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    byte[]? Body,
    string? ContentType);
