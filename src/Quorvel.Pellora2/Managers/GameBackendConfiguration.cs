using System.Text.Json.Serialization;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The game's own keys of the backend configuration document: the user hash, the settings links and the privacy
/// link. Read through the backend configuration manager's typed listeners.
/// </summary>
public sealed class GameBackendConfiguration
{
    [field: Serialized] [JsonPropertyName("uH"), JsonPropertyOrder(0)] public string? UserHash { get; set; }
    [field: Serialized] [JsonPropertyName("cqv"), JsonPropertyOrder(1)] public ConfigQv? ConfigQv { get; set; }
    [field: Serialized] [JsonPropertyName("pC"), JsonPropertyOrder(2)] public PrivacyConfig? PrivacyConfig { get; set; }
}
