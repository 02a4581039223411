/*
 * Wraps the coin offer that was taken, nesting its resource id and price under currencyFallback.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.NoVideoOffers;

/// <summary>The coin fallback was taken.</summary>
public sealed class CompleteNoVideoOffersData
{
    [JsonInclude, JsonPropertyName("currencyFallback")]
    public CurrencyFallbackData? CurrencyFallback;
}
