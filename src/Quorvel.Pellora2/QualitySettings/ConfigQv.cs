using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>The quality branch of the backend's "cqv" object (the game's other record reads its own keys there); the override is its "qOC".</summary>
[JsonConverter(typeof(Formatters.ConfigQvFormatter))]
public sealed class ConfigQv
{
    public QualityOverrideConfiguration? _qualityOverrideConfiguration { get; set; }
}
