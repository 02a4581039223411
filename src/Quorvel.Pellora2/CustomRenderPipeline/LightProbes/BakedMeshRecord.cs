using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>Which objects have a colour cache file: object id to file name. Entries are added or replaced, never removed.
/// Stored as one object with the one key "filesById".</summary>
[JsonConverter(typeof(Formatters.BakedMeshRecordFormatter))]
public sealed class BakedMeshRecord
{
    public Dictionary<int, string> filesById { get; set; } = new();
}
