namespace Quorvel.Orvantis.Backend.CDN;

/// <summary>An item that may not be used: wrong digest, no digest, an unsafe type name, or content that does not parse.</summary>
public sealed class CdnItemRejectedException : Exception
{
    public CdnItemRejectedException(string message, Exception? inner = null) : base(message, inner) { }
}
