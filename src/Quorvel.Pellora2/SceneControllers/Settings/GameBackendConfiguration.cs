using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>
/// The part of the game's backend record the settings read: the licence and credits addresses per language and
/// the privacy-policy address. The SDK features' full record replaces it when it lands; the keys are the same.
/// </summary>
public sealed class GameBackendConfiguration
{
    [JsonPropertyName("cqv")] public ConfigQv? ConfigQv { get; set; }
    [JsonPropertyName("pC")] public PrivacyConfig? PrivacyConfig { get; set; }
}
