using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Ads;

/// <summary>The host's report of a closed rewarded video.</summary>
public sealed class VideoAdClosedData
{
    [JsonPropertyName("result")] public string? Result { get; set; }
    [JsonPropertyName("reward")] public bool Reward { get; set; }
    [JsonPropertyName("adProvider")] public string? AdProvider { get; set; }
}
