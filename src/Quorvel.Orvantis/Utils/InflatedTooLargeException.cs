namespace Quorvel.Orvantis.Utils;

/// <summary>A gzip stream that inflates past the limit its reader set.</summary>
public sealed class InflatedTooLargeException(long limit) : IOException($"The inflated data exceeds {limit} bytes")
{
    public long Limit { get; } = limit;
}
