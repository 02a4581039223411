using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.NotificationBanner.Data;

/// <summary>The privacy policy's branch of the compliance data: its notification banner.</summary>
public sealed class PrivacyPolicy
{
    [JsonPropertyName("uB")] public NotificationBannerConfiguration? NotificationBannerConfiguration { get; set; }
}
