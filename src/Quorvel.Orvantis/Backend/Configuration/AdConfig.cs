using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>The ad configuration: the banner's branch.</summary>
public sealed class AdConfig
{
    [JsonPropertyName("b")] public AdBannerConfig? AdBannerConfig { get; set; }
}
