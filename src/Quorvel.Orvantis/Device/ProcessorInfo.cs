using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Device;

/// <summary>One logical processor of the device record; the stated values when the processor has no core record.</summary>
public sealed class ProcessorInfo
{
    [JsonPropertyName("_architectureName")] public string ArchitectureName { get; set; } = "Unknown";
    [JsonPropertyName("_idRegister")] public long IdRegister { get; set; }
    [JsonPropertyName("_maxFrequency")] public long MaxFrequency { get; set; }
    [JsonPropertyName("_coreId")] public long CoreId { get; set; } = -1;
    [JsonPropertyName("_clusterId")] public long ClusterId { get; set; } = -1;
}
