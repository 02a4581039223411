/*
 * Wraps one optional hardware ratings object for the analytics JSON, serialized through its entry
 * in PayloadJsonResolver.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Pellora2QualitySettings;

/// <summary>A quality override.</summary>
public sealed class QualitySettingsChangedData
{
    /// <summary>
    /// JsonInclude is needed because System.Text.Json skips fields by default.
    /// </summary>
    [JsonInclude, JsonPropertyName("hardwareRatings")]
    public HardwareRatingsData? HardwareRatings;

    public QualitySettingsChangedData()
    {
    }

    public QualitySettingsChangedData(HardwareRatingsData? hardwareRatings)
    {
        HardwareRatings = hardwareRatings;
    }
}
