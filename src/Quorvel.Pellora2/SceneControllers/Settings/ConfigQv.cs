using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>The game's own branch of its backend record.</summary>
public sealed class ConfigQv
{
    [JsonPropertyName("suc")] public SettingsUrlConfiguration? SettingsUrlConfiguration { get; set; }
}
