using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>One downloadable configuration item: its type, address and expected SHA-256 (hexadecimal, any letter case).</summary>
public sealed class CdnItemConfiguration
{
    [JsonPropertyName("t")] public string? Type { get; set; }
    [JsonPropertyName("u")] public string? Url { get; set; }
    [JsonPropertyName("sha")] public string? Sha { get; set; }
}
