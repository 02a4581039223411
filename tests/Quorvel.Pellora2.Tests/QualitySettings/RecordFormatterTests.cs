/*
 * Runs the records through JsonSerializer and checks the exact text written, what is read from
 * partial or odd input, and which formatter is given for each type. Write and Read both ask
 * JsonResolver.Instance for the type info of T, so the results come from the formatters the
 * resolver picks. The reading tests matter most for changes: unknown keys and bad values must not
 * make a whole record fail.
 */
using System.Text.Json;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes.Formatters;
using Quorvel.Pellora2.QualitySettings;
using Quorvel.Pellora2.QualitySettings.Formatters;
using Quorvel.Pellora2.QualitySettings.Resolvers;

namespace Quorvel.Pellora2.Tests.QualitySettings;

/// <summary>The quality records' and the colour-cache record's formatters, and the resolver that hands them out.</summary>
[Collection("Engine")]
public sealed class RecordFormatterTests
{
    /// <summary>
    /// The type info is looked up by the static type T and not by the value, which is what lets a
    /// null record be written as well.
    /// </summary>
    static string Write<T>(T value) => JsonSerializer.Serialize(value, (System.Text.Json.Serialization.Metadata.JsonTypeInfo<T>)JsonResolver.Instance.GetTypeInfo(typeof(T))!);

    static T? Read<T>(string json) => JsonSerializer.Deserialize(json, (System.Text.Json.Serialization.Metadata.JsonTypeInfo<T>)JsonResolver.Instance.GetTypeInfo(typeof(T))!);

    [Fact]
    public void The_records_are_written_with_their_keys_in_order_and_ratings_by_name()
    {
        // The memory rating is left unset and is still written as "Low", the default value of the
        // enum.
        var backend = new QualityOverrideBackendConfiguration
        {
            _configQv = new ConfigQv { _qualityOverrideConfiguration = new() { _cpuRating = HardwareRating.High, _gpuRating = HardwareRating.Medium } },
        };
        Assert.Equal("""{"cqv":{"qOC":{"cQ":"High","gQ":"Medium","mQ":"Low"}}}""", Write(backend));
        Assert.Equal("""{"cqv":null}""", Write(new QualityOverrideBackendConfiguration()));
        Assert.Equal("null", Write<QualityOverrideConfiguration?>(null));
        var record = new BakedMeshRecord();
        // A negative id becomes a quoted key, and the single backslash in the verbatim string is
        // written as two in the JSON.
        record.filesById[-7] = @"ambient_-7\.colors";
        record.filesById[12] = @"ambient_12\.colors";
        Assert.Equal("""{"filesById":{"-7":"ambient_-7\\.colors","12":"ambient_12\\.colors"}}""", Write(record));
    }

    /// <summary>
    /// In the last case the number 2 is accepted as High, while the unknown name "Ultra" and the
    /// object both give Low. The object has to be skipped as a whole for reading to go on.
    /// </summary>
    public static TheoryData<string, string> QualityTexts => new()
    {
        // The other backend records' keys in the same objects are skipped; a missing rating is Low.
        { """{"cqv":{"sUC":{"x":1},"qOC":{"gQ":"High","zz":[1,2]}},"other":true}""", "cpu: 'Low', gpu: 'High', memory: 'Low'" },
        { """{"cqv":{"qOC":{"cQ":"Medium","gQ":"Low","mQ":"High"}}}""", "cpu: 'Medium', gpu: 'Low', memory: 'High'" },
        // A value that names no rating reads as Low (and is reported), the rest of the record still counts.
        { """{"cqv":{"qOC":{"cQ":"Ultra","gQ":2,"mQ":{"a":1}}}}""", "cpu: 'Low', gpu: 'High', memory: 'Low'" },
    };

    [Theory]
    [MemberData(nameof(QualityTexts))]
    public void A_backend_text_reads_the_keys_it_knows(string json, string expected)
    {
        var read = Read<QualityOverrideBackendConfiguration>(json)!;
        Assert.Equal(expected, read._configQv!._qualityOverrideConfiguration!.ToString());
    }

    /// <summary>
    /// The expected count is null when the record itself is null. A null or missing filesById still
    /// leaves an empty map. In the last case just "5" survives, since "x" is not a number and the
    /// value of "6" is not a string.
    /// </summary>
    [Theory]
    [InlineData("null", null)]
    [InlineData("""{"other":1}""", 0)]
    [InlineData("""{"filesById":null}""", 0)]
    [InlineData("""{"filesById":{"5":"a","x":"skipped","6":7},"more":{}}""", 1)]
    public void The_colour_cache_record_reads_null_unknown_keys_and_bad_entries(string json, int? entries)
    {
        var record = Read<BakedMeshRecord>(json);
        Assert.Equal(entries, record?.filesById.Count);
    }

    [Fact]
    public void The_resolver_hands_out_one_formatter_per_family_type_and_none_for_others()
    {
        Assert.IsType<QualityOverrideConfigurationFormatter>(JsonResolver.GetFormatter<QualityOverrideConfiguration>());
        Assert.IsType<ConfigQvFormatter>(JsonResolver.GetFormatter<ConfigQv>());
        Assert.IsType<QualityOverrideBackendConfigurationFormatter>(JsonResolver.GetFormatter<QualityOverrideBackendConfiguration>());
        Assert.IsType<BakedMeshRecordFormatter>(JsonResolver.GetFormatter<BakedMeshRecord>());
        Assert.IsType<IntStringMapFormatter>(JsonResolver.GetFormatter<Dictionary<int, string>>());
        // Repeated requests return the same instance.
        Assert.Same(JsonResolver.GetFormatter<BakedMeshRecord>(), JsonResolver.GetFormatter<BakedMeshRecord>());
        Assert.Null(JsonResolver.GetFormatter<string>());
        // The match is on the exact type: a map from string to int is not the known map from int
        // to string.
        Assert.Null(JsonResolverGetFormatterHelper.GetFormatter(typeof(Dictionary<string, int>)));
    }
}
