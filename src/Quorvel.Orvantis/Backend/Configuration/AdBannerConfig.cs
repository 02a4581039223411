using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>Screen names on which a banner is allowed or switched off ("*" is every screen to the banner manager).</summary>
public sealed class AdBannerConfig
{
    [JsonPropertyName("sOSs")] public List<string>? ScreensWithBanners { get; set; }
    [JsonPropertyName("sOSsd")] public List<string>? ScreensWithBannersDisabled { get; set; }
}
