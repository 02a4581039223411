/*
 * Arrives inside a cross-promotion offer and is serialised back to JSON for the platform's product
 * call when that offer is tapped, so the short keys serve both directions; its presence takes
 * precedence over the offer's ActionUrl.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>Store-attribution data of a promoted app; passed on whole, never read.</summary>
public sealed class SKAdNetworkData
{
    [JsonPropertyName("n")] public string? Nonce { get; set; }
    [JsonPropertyName("sNV")] public string? AdNetworkVersion { get; set; }
    [JsonPropertyName("cId")] public int CampaignID { get; set; }
    [JsonPropertyName("sAIId")] public long SourceAppID { get; set; }
    [JsonPropertyName("aAIId")] public long AdvertisedAppID { get; set; }
    [JsonPropertyName("s")] public string? Signature { get; set; }
    [JsonPropertyName("fT")] public int FT { get; set; }
    [JsonPropertyName("t")] public long Timestamp { get; set; }
}
