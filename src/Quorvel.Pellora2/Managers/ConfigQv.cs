using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Managers;

/// <summary>The game's settings branch of its backend record.</summary>
public sealed class ConfigQv
{
    [JsonPropertyName("rvc"), JsonPropertyOrder(0)] public RewardedVideoConfiguration? RewardedVideoConfiguration { get; set; }
    [JsonPropertyName("suc"), JsonPropertyOrder(1)] public SettingsUrlConfiguration? SettingsUrlConfiguration { get; set; }
}
