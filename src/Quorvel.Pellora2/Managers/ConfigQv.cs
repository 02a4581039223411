/*
 * Carries the two optional records nested under "cqv" in the backend document, filled from JSON or
 * from serialized content.
 */
using System.Text.Json.Serialization;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Managers;

/// <summary>The game's settings branch of its backend record.</summary>
public sealed class ConfigQv
{
    [field: Serialized] [JsonPropertyName("rvc"), JsonPropertyOrder(0)] public RewardedVideoConfiguration? RewardedVideoConfiguration { get; set; }
    /// <summary>
    /// Stays null when the JSON has no "suc" key.
    /// </summary>
    [field: Serialized] [JsonPropertyName("suc"), JsonPropertyOrder(1)] public SettingsUrlConfiguration? SettingsUrlConfiguration { get; set; }
}
