using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>The backend configuration as the quality manager reads it: its "cqv" object.</summary>
[JsonConverter(typeof(Formatters.QualityOverrideBackendConfigurationFormatter))]
public sealed class QualityOverrideBackendConfiguration
{
    public ConfigQv? _configQv { get; set; }
}
