using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The game's own keys of the backend configuration document: the user hash, the settings links and the privacy
/// link. Read through the backend configuration manager's typed listeners.
/// </summary>
public sealed class GameBackendConfiguration
{
    [JsonPropertyName("uH"), JsonPropertyOrder(0)] public string? UserHash { get; set; }
    [JsonPropertyName("cqv"), JsonPropertyOrder(1)] public ConfigQv? ConfigQv { get; set; }
    [JsonPropertyName("pC"), JsonPropertyOrder(2)] public PrivacyConfig? PrivacyConfig { get; set; }
}
