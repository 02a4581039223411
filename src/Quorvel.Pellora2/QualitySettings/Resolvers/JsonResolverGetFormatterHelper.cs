/*
 * Turns a record type into a formatter in two steps, a table from type to key and a switch from
 * key to formatter. JsonResolver calls it from its per-type cache, and a null answer means the
 * type is outside the family.
 */
using System.Collections.Generic;
using System.Text.Json.Serialization;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes.Formatters;
using Quorvel.Pellora2.QualitySettings.Formatters;

namespace Quorvel.Pellora2.QualitySettings.Resolvers;

/// <summary>Which formatter writes each of the family's records; any other type has none.</summary>
public static class JsonResolverGetFormatterHelper
{
    static readonly Dictionary<Type, int> s_lookup = new(5)
    {
        [typeof(QualityOverrideConfiguration)] = 0,
        [typeof(ConfigQv)] = 1,
        [typeof(QualityOverrideBackendConfiguration)] = 2,
        [typeof(Dictionary<int, string>)] = 3,
        [typeof(BakedMeshRecord)] = 4,
    };

    /// <summary>
    /// Builds a new formatter per call, so reuse rests on the caller's cache. Table and switch must
    /// agree: a key without an arm here gives null, just like an unknown type.
    /// </summary>
    public static JsonConverter? GetFormatter(Type type) => s_lookup.TryGetValue(type, out int key) ? key switch
    {
        0 => new QualityOverrideConfigurationFormatter(),
        1 => new ConfigQvFormatter(),
        2 => new QualityOverrideBackendConfigurationFormatter(),
        3 => new IntStringMapFormatter(),
        4 => new BakedMeshRecordFormatter(),
        _ => null,
    } : null;
}
