/*
 * Wraps the coin offer in the same JSON shape as CompleteNoVideoOffersData, as a separate type.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.NoVideoOffers;

/// <summary>No video offer was available.</summary>
public sealed class NoVideoOffersData
{
    [JsonInclude, JsonPropertyName("currencyFallback")]
    public CurrencyFallbackData? CurrencyFallback;
}
