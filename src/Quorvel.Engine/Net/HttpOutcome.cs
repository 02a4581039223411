namespace Quorvel.Engine.Net;

/// <summary>Everything a finished request reports; built on the transfer thread, published at the drain.</summary>
internal sealed record HttpOutcome(
    HttpResult Result,
    long ResponseCode,
    string? Error,
    IReadOnlyDictionary<string, string> Headers,
    byte[] Bytes,
    string? FileError,
    ulong UploadedBytes)
{
    public static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public static readonly HttpOutcome Pending = new(HttpResult.InProgress, 0, null, NoHeaders, [], null, 0);
}
