using System.Text.Json.Serialization;
using Quorvel.Pellora2.Persistence.Json;

namespace Quorvel.Pellora2.Persistence;

/// <summary>Mini-game results.</summary>
public sealed class DiskSavedMinigamesData
{
    /// <summary>Best time per race-track id.</summary>
    [JsonInclude, JsonPropertyName("rcTBT"), JsonConverter(typeof(SavedFloatMapConverter))]
    public Dictionary<string, float> _rcCarTrackBestTimes = new(StringComparer.Ordinal);
}
