using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>The quality branch of the backend's "cqv" object (the game's other record reads its own keys there).</summary>
public sealed class ConfigQv
{
    [JsonPropertyName("qOC"), JsonPropertyOrder(0)]
    public QualityOverrideConfiguration? _qualityOverrideConfiguration { get; set; }
}
