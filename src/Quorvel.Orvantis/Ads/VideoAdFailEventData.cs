using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Ads;

/// <summary>The host's report of a video that failed; kept for the record, nothing acts on it.</summary>
public sealed class VideoAdFailEventData
{
    [JsonPropertyName("providerID")] public string? ProviderId { get; set; }
    [JsonPropertyName("failReason")] public string? FailReason { get; set; }
}
