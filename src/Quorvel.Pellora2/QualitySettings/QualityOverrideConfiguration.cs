using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>The backend's three ratings; a key that is missing reads as Low.</summary>
public sealed class QualityOverrideConfiguration
{
    [JsonPropertyName("cQ"), JsonPropertyOrder(0), JsonConverter(typeof(JsonStringEnumConverter<HardwareRating>))]
    public HardwareRating _cpuRating { get; set; }

    [JsonPropertyName("gQ"), JsonPropertyOrder(1), JsonConverter(typeof(JsonStringEnumConverter<HardwareRating>))]
    public HardwareRating _gpuRating { get; set; }

    [JsonPropertyName("mQ"), JsonPropertyOrder(2), JsonConverter(typeof(JsonStringEnumConverter<HardwareRating>))]
    public HardwareRating _memoryRating { get; set; }

    public override string ToString() => $"cpu: '{_cpuRating}', gpu: '{_gpuRating}', memory: '{_memoryRating}'";
}
