using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.QualitySettings.Resolvers;

/// <summary>The quality settings' formatter family: the backend's quality override records.</summary>
[JsonSerializable(typeof(QualityOverrideBackendConfiguration))]
[JsonSerializable(typeof(ConfigQv))]
[JsonSerializable(typeof(QualityOverrideConfiguration))]
public sealed partial class JsonResolver : JsonSerializerContext
{
    /// <summary>The family's one resolver, for the chain.</summary>
    public static JsonResolver Instance => Default;
}
