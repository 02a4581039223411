/*
 * Pairs the old and new rating of CPU, GPU and memory as texts, so a payload shows what an
 * override changed.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Pellora2QualitySettings;

/// <summary>Device ratings before and after a quality override, by rating name.</summary>
public sealed class HardwareRatingsData
{
    [JsonInclude, JsonPropertyName("oldCpuRating")]
    public string? OldCpuRating;

    [JsonInclude, JsonPropertyName("newCpuRating")]
    public string? NewCpuRating;

    [JsonInclude, JsonPropertyName("oldGpuRating")]
    public string? OldGpuRating;

    [JsonInclude, JsonPropertyName("newGpuRating")]
    public string? NewGpuRating;

    [JsonInclude, JsonPropertyName("oldMemoryRating")]
    public string? OldMemoryRating;

    [JsonInclude, JsonPropertyName("newMemoryRating")]
    public string? NewMemoryRating;

    /// <summary>
    /// The serializer uses this constructor when reading, so a key absent from the JSON leaves its
    /// rating null.
    /// </summary>
    public HardwareRatingsData()
    {
    }

    /// <summary>
    /// All six parameters are strings in old, new order per part; swapped arguments compile and
    /// would report the change backwards or for the wrong part.
    /// </summary>
    public HardwareRatingsData(string? oldCpuRating, string? newCpuRating, string? oldGpuRating, string? newGpuRating, string? oldMemoryRating, string? newMemoryRating)
    {
        OldCpuRating = oldCpuRating;
        NewCpuRating = newCpuRating;
        OldGpuRating = oldGpuRating;
        NewGpuRating = newGpuRating;
        OldMemoryRating = oldMemoryRating;
        NewMemoryRating = newMemoryRating;
    }
}
