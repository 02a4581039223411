using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>Which objects have a colour cache file: object id to file name. Entries are added or replaced, never removed.</summary>
public sealed class BakedMeshRecord
{
    [JsonPropertyName("filesById")]
    public Dictionary<int, string> filesById { get; set; } = new();
}
