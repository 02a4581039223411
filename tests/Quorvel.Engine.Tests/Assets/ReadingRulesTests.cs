/*
 * Feeds handwritten documents to the bundle reader and checks how it treats content that disagrees
 * with the registered types. Each test builds a document, passes it through Read, which wraps it
 * in a one-asset bundle and loads it, and then inspects the asset and the messages gathered by
 * AssetScope. Unknown or missing keys still give an asset; wrong values, refused types and
 * mismatched kinds give null and a single error.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Assets.Types;
using static Quorvel.Engine.Tests.Assets.Fixtures;

namespace Quorvel.Engine.Tests.Assets;

/// <summary>What the reader does with documents that do not match the code: skip, keep, or fail with a named cause.</summary>
[Collection("Engine")]
public class ReadingRulesTests : IDisposable
{
    /// <summary>
    /// Serves as the entry name, the key passed to LoadAsset and the text that messages are
    /// searched for.
    /// </summary>
    const string Guid = "0123456789abcdef0123456789abcdef";
    /// <summary>
    /// For a nested type FullName joins the outer and inner names with "+", ending here in
    /// "Fixtures+AllKinds"; documents and manifests must use that form.
    /// </summary>
    static readonly string AllKindsName = typeof(AllKinds).FullName!;
    readonly AssetScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The type argument goes into the manifest only; the document carries its own, so a test can
    /// make the two disagree. Returns null when the load fails.
    /// </summary>
    Asset? Read(string json, string type, byte[]? blob = null)
    {
        var path = RawBundle.Write(_scope.Folder, "rules", new RawBundle.Entry(Guid, type, json, blob));
        var bundle = BundleFile.Open(path)!;
        return bundle.LoadAsset(Guid);
    }

    [Fact]
    public void Unknown_fields_are_skipped_with_a_warning_naming_type_field_and_asset_and_the_rest_is_read()
    {
        // I32 stands after the unknown key, so reading 7 shows that the reader skipped the whole
        // unknown value and carried on.
        var asset = (AllKinds?)Read(RawBundle.DataAsset(AllKindsName, "{\"Removed\": 3, \"I32\": 7}"), AllKindsName);

        Assert.NotNull(asset);
        Assert.Equal(7, asset!.I32);
        var warning = Assert.Single(_scope.Warnings);
        Assert.Contains("Removed", warning);
        Assert.Contains(AllKindsName, warning);
        Assert.Contains(Guid, warning);
    }

    [Fact]
    public void Keys_in_any_order_and_unknown_keys_between_them_read_the_same_fields()
    {
        // The last key is written with JSON escapes that spell I8, so field names have to be
        // matched after unescaping.
        var asset = (AllKinds?)Read(RawBundle.DataAsset(AllKindsName,
            "{\"Text\": \"t\", \"Gone\": 1, \"I32\": 7, \"Flag\": true, \"Floats\": [1.5], \"U8\": 3, \"\\u0049\\u0038\": -2}"), AllKindsName);

        Assert.NotNull(asset);
        Assert.Equal(("t", 7, true, 3, -2), (asset!.Text, asset.I32, asset.Flag, (int)asset.U8, (int)asset.I8));
        Assert.Equal([1.5f], asset.Floats);
        Assert.Contains("Gone", Assert.Single(_scope.Warnings));
    }

    [Fact]
    public void Missing_keys_keep_the_constructor_values()
    {
        // Record is present but incomplete, so the rule is checked at both levels: Text is missing
        // from the asset and Label from the record.
        var asset = (AllKinds?)Read(RawBundle.DataAsset(AllKindsName, "{\"Record\": {\"Count\": 2}}"), AllKindsName);

        Assert.Equal("ctor", asset!.Text);
        Assert.Equal(2, asset.Record!.Count);
        Assert.Equal("default", asset.Record.Label);
    }

    [Fact]
    public void A_registered_alias_still_reads()
    {
        Assert.Same(TypeRegistry.Find(typeof(Settings)), TypeRegistry.Find("Old.Settings"));
    }

    /// <summary>
    /// Covers wrong JSON kinds, numbers out of range (300 for a byte, 1e39 for a float), wrong
    /// element counts and blob ranges outside the data. The expected name is the innermost field
    /// with its list indexes: the bad "x" in [[1], ["x"]] is Nested[1][0], while a bad Y inside
    /// Points is reported as Y alone. The row with 6500 valid numbers puts the bad element far into
    /// a long array, where the index must still be exact.
    /// </summary>
    public static TheoryData<string, string> WrongShapes() => new()
    {
        // fields object, the field the message must name
        { "{\"I32\": \"seven\"}", "I32" },
        { "{\"I32\": 1.5}", "I32" },
        { "{\"U8\": 300}", "U8" },
        { "{\"I8\": -129}", "I8" },
        { "{\"F32\": 1e39}", "F32" },
        { "{\"F32\": \"nan\"}", "F32" },
        { "{\"Flag\": 1}", "Flag" },
        { "{\"V3\": [1, 2]}", "V3" },
        { "{\"Q\": {\"x\": 1}}", "Q" },
        { "{\"Point\": null}", "Point" },
        { "{\"Record\": [1]}", "Record" },
        { "{\"Record\": {\"Count\": \"x\"}}", "Count" },
        { "{\"Steps\": [{\"Speed\": 1}]}", "Steps[0]" },
        { "{\"Nested\": [[1], [\"x\"]]}", "Nested[1][0]" },
        { "{\"Nested\": [[1, 2, 3000000000]]}", "Nested[0][2]" },
        { "{\"Jagged\": [[1], [2, 1.5]]}", "Jagged[1][1]" },
        { "{\"Floats\": [1, 2, \"x\"]}", "Floats[2]" },
        { "{\"Shorts\": [1, 40000]}", "Shorts[1]" },
        { "{\"Path\": [[1, 2, 3], [1, 2]]}", "Path[1]" },
        { "{\"Floats\": [" + string.Join(", ", Enumerable.Repeat("1", 6500)) + ", \"x\", 2, true]}", "Floats[6500]" },
        { "{\"Points\": [{\"X\": 1}, {\"Y\": true}]}", "Y" },
        { "{\"Mood\": 256}", "Mood" },
        { "{\"Bytes\": {\"blob\": [2, 10]}}", "Bytes" },
        { "{\"Bytes\": {\"blob\": [-1, 1]}}", "Bytes" },
        { "{\"Bytes\": [1, 2]}", "Bytes" },
        { "{\"Step\": {\"$type\": \"Quorvel.Engine.Tests.Assets.Fixtures+Settings\"}}", "Step" },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_value_of_the_wrong_shape_fails_the_asset_naming_type_field_and_asset(string fields, string field)
    {
        // Four blob bytes make the range [2, 10] run past the end, while a blob is still there to
        // be read.
        var asset = Read(RawBundle.DataAsset(AllKindsName, fields), AllKindsName, blob: new byte[4]);

        Assert.Null(asset);
        var error = Assert.Single(_scope.Errors);
        Assert.Contains($"'{field}'", error);
        Assert.Contains(Guid, error);
        // Only the shared prefix is checked, because the type at fault may be a nested one such as
        // Settings instead of AllKinds.
        Assert.Contains("Quorvel.Engine.Tests.Assets.Fixtures+", error);
    }

    /// <summary>
    /// The refused name appears in different places: as the asset's own type, under "$type" in a
    /// field, and as a component of a template. In the last two the manifest type itself is
    /// allowed, so the check must also happen while the document is read.
    /// </summary>
    public static TheoryData<string, string, string> UnregisteredTypes() => new()
    {
        // manifest type, document, the name in the message
        { typeof(Unlisted).FullName!, RawBundle.DataAsset(typeof(Unlisted).FullName!, "{}"), typeof(Unlisted).FullName! },
        { "System.IO.FileInfo", RawBundle.DataAsset("System.IO.FileInfo", "{}"), "System.IO.FileInfo" },
        { AllKindsName, RawBundle.DataAsset(AllKindsName, "{\"Step\": {\"$type\": \"System.Diagnostics.Process\"}}"), "System.Diagnostics.Process" },
        { typeof(Template).FullName!,
          "{\"format\":1,\"kind\":\"Template\",\"objects\":[{\"id\":1,\"parent\":0,\"components\":[{\"id\":2,\"type\":\"Quorvel.Engine.Core.Transform\"},{\"id\":3,\"type\":\"" + typeof(Stranger).FullName + "\"}]}]}",
          typeof(Stranger).FullName! },
    };

    [Theory]
    [MemberData(nameof(UnregisteredTypes))]
    public void An_unregistered_type_fails_the_asset_with_its_name(string manifestType, string json, string name)
    {
        var asset = Read(json, manifestType);

        Assert.Null(asset);
        Assert.Contains($"Type not allowed in content: {name}", Assert.Single(_scope.Errors));
    }

    [Fact]
    public void A_data_asset_cannot_hold_a_local_reference()
    {
        // A "ref" number points at an object within the same document, and a data asset has no
        // such objects, so the load must fail.
        var asset = Read(RawBundle.DataAsset(typeof(Linker).FullName!, "{\"Other\": {\"ref\": 1}}"), typeof(Linker).FullName!);

        Assert.Null(asset);
        Assert.Contains("local id 1", Assert.Single(_scope.Errors));
    }

    [Fact]
    public void A_document_of_another_kind_than_the_manifest_says_fails()
    {
        // The manifest promises AllKinds but the document says Template; the error has to mention
        // the expected kind, DataAsset.
        var asset = Read("{\"format\":1,\"kind\":\"Template\",\"objects\":[]}", AllKindsName);

        Assert.Null(asset);
        Assert.Contains("DataAsset", Assert.Single(_scope.Errors));
    }
}
