/*
 * Fixes the JSON text that OrvantisJson reads and writes, and the rules by which JsonChain picks
 * the resolver that serves a type. The format tests go through ToJson and FromJson with the
 * default chain and compare exact strings, so a renamed or reordered key fails them. The last two
 * tests register a chain of their own. That registration is static and can be made once, so it is
 * reset around each test.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quorvel.Orvantis.DisplayObstructions;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Permissions;

namespace Quorvel.Orvantis.Tests.Json;

[Collection("Engine")]
public sealed class JsonRecordTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the chain is reset before and, through Dispose,
    /// after it. Without the second reset a registered chain would leak into later tests of other
    /// classes.
    /// </summary>
    public JsonRecordTests() => JsonChain.ResetForTests();

    public void Dispose() => JsonChain.ResetForTests();

    /// <summary>
    /// The two records follow different naming rules: the permission keeps its property names as
    /// keys, while the obstruction report uses lower camel case and writes IsTransparent as
    /// "transparent". The round trip compares the rewritten text, which covers nested objects
    /// without needing equality on the records.
    /// </summary>
    [Fact]
    public void Every_record_is_written_with_all_its_keys_in_order_and_reads_back()
    {
        var permission = new NativePermissionData { Id = "camera", PermissionState = 2, PermissionRequestsLeft = 1 };
        var info = new DisplayObstructionsInfo
        {
            Orientation = "portrait",
            Obstructions = [new DisplayObstruction { IsTransparent = true, X = 1, Y = 2, Width = 30, Height = 40 }],
            SafeArea = new DisplaySafeArea { Top = 5, Bottom = 6, Left = 7, Right = 8 },
        };

        string permissionJson = OrvantisJson.ToJson(permission);
        string infoJson = OrvantisJson.ToJson(info);

        Assert.Equal("{\"Id\":\"camera\",\"PermissionState\":2,\"PermissionRequestsLeft\":1}", permissionJson);
        Assert.Equal("{\"orientation\":\"portrait\",\"obstructions\":[{\"transparent\":true,\"x\":1,\"y\":2,\"width\":30,\"height\":40}],"
            + "\"safeArea\":{\"top\":5,\"bottom\":6,\"left\":7,\"right\":8}}", infoJson);
        Assert.Equal(permissionJson, OrvantisJson.ToJson(OrvantisJson.FromJson<NativePermissionData>(permissionJson)));
        Assert.Equal(infoJson, OrvantisJson.ToJson(OrvantisJson.FromJson<DisplayObstructionsInfo>(infoJson)));
    }

    /// <summary>
    /// The four numbers differ from one another, so two swapped keys would show up as swapped
    /// values.
    /// </summary>
    [Fact]
    public void A_pop_ups_rules_are_read_by_the_backends_short_keys()
    {
        var config = OrvantisJson.FromJson<Quorvel.Orvantis.PopUpLogic.Data.PopUpBEConfig>(
            "{\"id\":\"interstitial\",\"fSSD\":5,\"fSSSC\":2,\"dC\":4,\"lSSSC\":1,\"sTSIds\":[{\"f\":\"*\",\"t\":\"NeighbourhoodState\"}]}")!;

        Assert.Equal(("interstitial", 5, 2, 4, 1), (config.Id, config.FirstStartSilenceDuration, config.FirstStartSilenceSessionCount, config.DailyCap, config.LastShowSilenceSessionCount));
        Assert.Equal(("*", "NeighbourhoodState"), (config.Transitions.Single().From, config.Transitions.Single().To));
    }

    /// <summary>
    /// Null and empty stay distinct in both directions; neither is turned into the other.
    /// </summary>
    [Fact]
    public void Null_members_are_written_as_null_and_an_empty_list_as_an_empty_array()
    {
        Assert.Equal("{\"orientation\":null,\"obstructions\":null,\"safeArea\":null}", OrvantisJson.ToJson(new DisplayObstructionsInfo()));
        Assert.Equal("[]", OrvantisJson.ToJson(new List<DisplayObstruction>()));
        Assert.Null(OrvantisJson.FromJson<DisplayObstructionsInfo>("{\"obstructions\":null}")!.Obstructions);
        Assert.Empty(OrvantisJson.FromJson<DisplayObstructionsInfo>("{\"obstructions\":[]}")!.Obstructions!);
    }

    /// <summary>
    /// In the third row "id" is not "Id", so it is skipped while PermissionState is still read. In
    /// the fourth the unknown "x" is skipped as a whole, so the "Id" nested in it does not count
    /// and "after" is taken. Skipping has to step over nested arrays and objects to find the next
    /// key.
    /// </summary>
    [Theory]
    [InlineData("{}", null, 0)]
    [InlineData("{\"Id\":\"a\",\"Id\":\"b\"}", "b", 0)]
    [InlineData("{\"id\":\"a\",\"PermissionState\":1}", null, 1)]
    [InlineData("{\"x\":{\"Id\":\"deep\",\"y\":[1,{\"z\":2}]},\"Id\":\"after\"}", "after", 0)]
    [InlineData("{\"extra\":[[],{}],\"PermissionState\":2}", null, 2)]
    public void Missing_keys_keep_defaults_unknown_or_differently_cased_keys_are_skipped_and_the_last_duplicate_wins(
        string json, string? expectedId, int expectedState)
    {
        var read = OrvantisJson.FromJson<NativePermissionData>(json)!;

        Assert.Equal(expectedId, read.Id);
        Assert.Equal(expectedState, read.PermissionState);
    }

    [Fact]
    public void Json_null_reads_as_no_record() => Assert.Null(OrvantisJson.FromJson<NativePermissionData>("null"));

    /// <summary>
    /// The rows are a number in quotes, int.MaxValue + 1, an object where text belongs, and a
    /// missing closing brace. ThrowsAny is needed because System.Text.Json may throw a type derived
    /// from JsonException.
    /// </summary>
    [Theory]
    [InlineData("{\"PermissionState\":\"5\"}")]
    [InlineData("{\"PermissionState\":2147483648}")]
    [InlineData("{\"Id\":{}}")]
    [InlineData("{\"Id\":\"a\"")]
    public void A_value_of_the_wrong_kind_or_malformed_json_fails_the_whole_read(string json) =>
        Assert.ThrowsAny<JsonException>(() => OrvantisJson.FromJson<NativePermissionData>(json));

    [Theory]
    [InlineData("q\"b\\s", "\"q\\\"b\\\\s\"")]
    [InlineData("\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"")]
    [InlineData("Łódź ☀", "\"Łódź ☀\"")]
    public void Strings_escape_quotes_back_slashes_and_the_five_controls_and_keep_other_text_as_it_is(string value, string expected)
    {
        Assert.Equal(expected, OrvantisJson.ToJson(value));
        Assert.Equal(value, OrvantisJson.FromJson<string>(expected));
    }

    [Fact]
    public void Date_times_are_their_binary_form_and_time_spans_their_ticks()
    {
        var utc = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);

        // DateTime.ToBinary keeps the ticks in the low 62 bits and the kind in the top two, where
        // UTC is bit 62. That is how the kind survives the round trip. A time span is plain ticks:
        // 1.5 s × 10,000,000 = 15000000.
        Assert.Equal((utc.Ticks | (1L << 62)).ToString(), OrvantisJson.ToJson(utc));
        Assert.Equal("15000000", OrvantisJson.ToJson(TimeSpan.FromSeconds(1.5)));
        var back = OrvantisJson.FromJson<DateTime>(OrvantisJson.ToJson(utc));
        Assert.Equal(utc, back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    /// <summary>
    /// Belongs to no resolver in the default chain, so writing it must fail; there is no fallback
    /// to reflection.
    /// </summary>
    sealed class Unserved
    {
        public int A { get; set; }
    }

    [Fact]
    public void A_type_no_family_serves_cannot_be_written()
    {
        Assert.ThrowsAny<NotSupportedException>(() => OrvantisJson.ToJson(new Unserved()));
    }

    [Fact]
    public void The_first_registered_family_that_serves_a_type_wins()
    {
        // A family that writes the record its own way, so the output tells who served it.
        var first = new DefaultJsonTypeInfoResolver();
        // The modifier replaces the properties of this one type and leaves the metadata of others
        // alone.
        first.Modifiers.Add(info =>
        {
            if (info.Type != typeof(NativePermissionData)) return;
            info.Properties.Clear();
            var servedBy = info.CreateJsonPropertyInfo(typeof(string), "servedBy");
            servedBy.Get = _ => "first";
            info.Properties.Add(servedBy);
        });
        // Both resolvers can serve the record, so the order of the arguments alone decides the
        // output.
        JsonChain.Register(first, OrvantisUtf8Resolver.Resolvers.JsonResolver.Instance);

        Assert.Equal("{\"servedBy\":\"first\"}", OrvantisJson.ToJson(new NativePermissionData()));
        Assert.Throws<InvalidOperationException>(() => JsonChain.Register(first));
    }

    [Fact]
    public void Settings_built_ahead_are_the_ones_served_once_registered_and_only_built_settings_register()
    {
        var built = JsonChain.Build(OrvantisUtf8Resolver.Resolvers.JsonResolver.Instance);
        // Building metadata ahead, as a game does on another thread before it registers the chain.
        var ahead = built.GetTypeInfo(typeof(NativePermissionData));
        // Building does not activate anything. Reading Options here, before registration, also
        // does not prevent the Register call that follows.
        Assert.NotSame(built, JsonChain.Options);

        // Options that did not come from Build are refused, and the refusal does not use up the
        // single registration.
        Assert.Throws<ArgumentException>(() => JsonChain.Register(new System.Text.Json.JsonSerializerOptions()));
        JsonChain.Register(built);

        Assert.Same(built, JsonChain.Options);
        // Metadata is cached per options instance, so the work done ahead is kept only because
        // Register adopts that very instance and does not copy it.
        Assert.Same(ahead, JsonChain.Options.GetTypeInfo(typeof(NativePermissionData)));
        Assert.Throws<InvalidOperationException>(() => JsonChain.Register(JsonChain.Build()));
    }
}
