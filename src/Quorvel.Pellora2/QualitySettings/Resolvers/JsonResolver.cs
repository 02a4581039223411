using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.QualitySettings.Resolvers;

/// <summary>
/// The assembly's formatter family: the backend's quality override records and the light-probe colour-cache
/// record. Each record is written by its own formatter (the records name them), which this resolver hands out
/// from a per-type cache filled on first use.
/// </summary>
[JsonSerializable(typeof(QualityOverrideBackendConfiguration))]
[JsonSerializable(typeof(ConfigQv))]
[JsonSerializable(typeof(QualityOverrideConfiguration))]
[JsonSerializable(typeof(Quorvel.Pellora2.CustomRenderPipeline.LightProbes.BakedMeshRecord))]
public sealed partial class JsonResolver : JsonSerializerContext
{
    /// <summary>The family's one resolver, for the chain.</summary>
    public static JsonResolver Instance => Default;

    /// <summary>The formatter of <typeparamref name="T"/>, or none for a type outside the family.</summary>
    public static JsonConverter<T>? GetFormatter<T>() => FormatterCache<T>.Formatter;

    static class FormatterCache<T>
    {
        // A lookup result that is not a formatter of T is a fault of the lookup: the cast fails loudly.
        public static readonly JsonConverter<T>? Formatter = (JsonConverter<T>?)JsonResolverGetFormatterHelper.GetFormatter(typeof(T));
    }
}
