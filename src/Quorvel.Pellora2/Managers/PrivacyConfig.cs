using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Managers;

/// <summary>Where the privacy policy lives.</summary>
public sealed class PrivacyConfig
{
    [JsonPropertyName("pPU")] public string? PrivacyPolicyUrl { get; set; }
}
