using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.QualitySettings.Resolvers;

/// <summary>The assembly's formatter family: the backend's quality override records and the light-probe colour-cache record.</summary>
[JsonSerializable(typeof(QualityOverrideBackendConfiguration))]
[JsonSerializable(typeof(ConfigQv))]
[JsonSerializable(typeof(QualityOverrideConfiguration))]
[JsonSerializable(typeof(Quorvel.Pellora2.CustomRenderPipeline.LightProbes.BakedMeshRecord))]
public sealed partial class JsonResolver : JsonSerializerContext
{
    /// <summary>The family's one resolver, for the chain.</summary>
    public static JsonResolver Instance => Default;
}
