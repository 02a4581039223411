using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.NoVideoOffers;

/// <summary>What was offered for coins when no video was available.</summary>
public sealed class CurrencyFallbackData
{
    [JsonInclude, JsonPropertyName("resourceId")]
    public string? ResourceId;

    [JsonInclude, JsonPropertyName("price")]
    public long Price;
}
