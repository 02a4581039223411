using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence;

/// <summary>The daily reset: day code (year × 1000 + day of the year) of the last one, 0 for none yet.</summary>
public sealed class MidnightResetData
{
    [JsonInclude, JsonPropertyName("lmrd")]
    public int _lastMidnightResetDay;
}
