using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>The legal documents' addresses, each by language code ("en", "de", ...).</summary>
public sealed class SettingsUrlConfiguration
{
    [JsonPropertyName("eU")] public Dictionary<string, string>? EulaUrl { get; set; }
    [JsonPropertyName("tPU")] public Dictionary<string, string>? ThirdPartyUrl { get; set; }
    [JsonPropertyName("rPU")] public Dictionary<string, string>? ProbabilitiesUrl { get; set; }
}
