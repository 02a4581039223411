namespace Quorvel.Orvantis.Backend.CDN;

/// <summary>One queued item download and the digest its bytes must have.</summary>
public readonly record struct CdnItemDownload(string Url, string? Sha256);
