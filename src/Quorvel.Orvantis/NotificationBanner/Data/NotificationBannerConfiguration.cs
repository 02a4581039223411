using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.NotificationBanner.Data;

/// <summary>The backend's privacy-policy banner: where a tap goes, its picture, and how long it may show (seconds; 0 for no limit).</summary>
public sealed class NotificationBannerConfiguration
{
    [JsonPropertyName("aU")] public string? ActionUrl { get; set; }
    [JsonPropertyName("cU")] public string? CreativeUrl { get; set; }
    [JsonPropertyName("dD")] public int DisplayDuration { get; set; }
    [JsonPropertyName("t")] public long TimeStamp { get; set; }
    [JsonPropertyName("fS")] public bool ForceShow { get; set; }
}
