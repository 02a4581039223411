using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>The backend's three ratings, stored as "cQ", "gQ" and "mQ"; a key that is missing reads as Low.</summary>
[JsonConverter(typeof(Formatters.QualityOverrideConfigurationFormatter))]
public sealed class QualityOverrideConfiguration
{
    public HardwareRating _cpuRating { get; set; }

    public HardwareRating _gpuRating { get; set; }

    public HardwareRating _memoryRating { get; set; }

    public override string ToString() => $"cpu: '{_cpuRating}', gpu: '{_gpuRating}', memory: '{_memoryRating}'";
}
