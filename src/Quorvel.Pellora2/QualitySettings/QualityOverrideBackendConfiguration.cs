using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>The backend configuration as the quality manager reads it.</summary>
public sealed class QualityOverrideBackendConfiguration
{
    [JsonPropertyName("cqv"), JsonPropertyOrder(0)]
    public ConfigQv? _configQv { get; set; }
}
