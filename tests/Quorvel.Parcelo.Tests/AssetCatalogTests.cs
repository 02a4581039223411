/*
 * Tests AssetCatalog from both sides: as loaded data that answers queries, and as a build result
 * filled through its setters. Stored fills the private parallel lists by reflection and calls
 * OnAfterDeserialize, which turns them into the maps that the queries read; Sample is the small
 * catalogue shared by the query tests. The last test joins the two sides by writing a filled
 * catalogue to a bundle file and querying what comes back.
 */
using System.Reflection;
using Quorvel.Engine.Testing;
using Quorvel.Parcelo;

namespace Quorvel.Parcelo.Tests;

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other.
/// </summary>
[Collection("Engine")]
public sealed class AssetCatalogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own fixture,
    /// which Dispose releases.
    /// </summary>
    readonly BundleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A catalogue as the loader finds it: the stored lists, then the after-load hook.</summary>
    static AssetCatalog Stored(
        string[] assetKeys, string[] assetValues,
        string[]? bundleKeys = null, AssetCatalog.DependenciesV2[]? bundleValues = null,
        string[]? dlcKeys = null, AssetCatalog.DlcDetails[]? dlcValues = null,
        string[]? referenceKeys = null, AssetCatalog.DlcReferenceDetails[]? referenceValues = null)
    {
        var catalog = new AssetCatalog();
        // Field names are plain strings here, so renaming a private list in AssetCatalog still
        // compiles and then fails at run time with a null field.
        void Set(string field, object value) =>
            typeof(AssetCatalog).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(catalog, value);
        // Key i belongs to value i of the list beside it. ToList is needed because reflection
        // won't store an array in a List field.
        Set("_assetToBundleMapKeys", assetKeys.ToList());
        Set("_assetToBundleMapValues", assetValues.ToList());
        Set("_bundleToBundleDependenciesMapKeys", (bundleKeys ?? []).ToList());
        Set("_bundleToBundleDependenciesMapValues", (bundleValues ?? []).ToList());
        Set("_dlcBundleToDlcDetailsMapKeys", (dlcKeys ?? []).ToList());
        Set("_dlcBundleToDlcDetailsMapValues", (dlcValues ?? []).ToList());
        Set("_dlcReferenceToBundleMapKeys", (referenceKeys ?? []).ToList());
        Set("_dlcReferenceToBundleMapValues", (referenceValues ?? []).ToList());
        // No loader runs here, so the hook is called by hand, and after all the lists are set,
        // since it reads them.
        catalog.OnAfterDeserialize();
        return catalog;
    }

    /// <summary>
    /// "base" is an ordinary bundle and the other two are downloadable. "dlc1" lists itself among
    /// its dependencies, and "a2" serves both as an asset and as a DLC reference.
    /// </summary>
    static AssetCatalog Sample() => Stored(
        ["a1", "a2"], ["base", "dlc1"],
        ["base", "dlc1", "dlc2"],
        [new(11, []), new(22, ["base", "dlc2", "dlc1"]), new(33, ["base"])],
        ["dlc1", "dlc2"], [new(100, "h1"), new(200, "h2")],
        ["a2"], [new(["dlc1", "dlc2"])]);

    [Fact]
    public void Queries_answer_from_the_maps()
    {
        var c = Sample();

        Assert.Equal("dlc1", c.GetBundleForAsset("a2"));
        Assert.Equal(new[] { "base", "dlc2", "dlc1" }, c.GetAllDependencies("dlc1"));
        Assert.Equal(c.GetAllDependencies("dlc1"), c.GetDirectDependencies("dlc1"));
        // Same and not merely equal: a bundle without dependencies gets the shared empty array.
        Assert.Same(Array.Empty<string>(), c.GetAllDependencies("base"));
        Assert.Empty(c.GetAllDependencies("unknown"));
        Assert.Equal(22u, c.GetAssetBundleCrc("dlc1"));
        // Dependency and checksum queries answer an unknown bundle with empty or 0, whereas the
        // lookups in the next test throw.
        Assert.Equal(0u, c.GetAssetBundleCrc("unknown"));
        Assert.Empty(c.GetAllAssetBundlesWithVariant());
        Assert.True(c.IsDlcBundle("dlc2"));
        Assert.False(c.IsDlcBundle("base"));
        Assert.Equal(new[] { "dlc1", "dlc2" }, c.GetDlcBundlesForDlcReference("a2"));
        Assert.Equal(200, c.GetDlcBundleDetails("dlc2").Size);
        // Only downloadable dependencies, in list order, the bundle itself included when it lists itself.
        Assert.Equal(new[] { "dlc2", "dlc1" }, c.GetAllDlcDependencies("dlc1"));
        // "dlc2" depends on "base" alone, which isn't downloadable, so nothing is left.
        Assert.Empty(c.GetAllDlcDependencies("dlc2"));
    }

    [Theory]
    [InlineData("asset", "nope", "Couldn't get bundle for asset 'nope'.")]
    [InlineData("reference", "a1", "'a1' is not a DLC reference!")]
    [InlineData("details", "base", "'base' bundle is not a DLC bundle!")]
    [InlineData("dlcDependencies", "base", "'base' bundle is not a DLC bundle!")]
    public void Lookups_of_what_the_catalogue_lacks_fail_with_fixed_messages(string query, string name, string message)
    {
        var c = Sample();
        // The last arm stands for "dlcDependencies", and any other unlisted query name would end
        // up there too.
        Action call = query switch
        {
            "asset" => () => c.GetBundleForAsset(name),
            "reference" => () => c.GetDlcBundlesForDlcReference(name),
            "details" => () => c.GetDlcBundleDetails(name),
            _ => () => c.GetAllDlcDependencies(name),
        };
        // Throws accepts this exact exception type and no derived one, and the text has to match
        // to the letter.
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(call).Message);
    }

    [Fact]
    public void Loading_ignores_the_extra_elements_of_the_longer_list_and_shares_name_strings()
    {
        // Builds a separate string object with equal text. With plain literals, which .NET
        // interns, the Same checks below would pass even if loading shared nothing.
        var bundle = new string("base".AsSpan());
        // Three asset keys meet two values and two bundle keys meet one, so "a3" and "extra" have
        // no partner and drop out.
        var c = Stored(["a1", "a2", "a3"], [bundle, new string("base".AsSpan())],
            ["base", "extra"], [new(1, [new string("base".AsSpan())])]);

        Assert.Equal("base", c.GetBundleForAsset("a2"));
        Assert.Throws<InvalidOperationException>(() => c.GetBundleForAsset("a3"));
        Assert.Equal(new[] { "base" }, c.GetAllAssetBundles());
        Assert.Same(c.GetBundleForAsset("a1"), c.GetBundleForAsset("a2"));
        // Sharing reaches across maps: the dependency list holds the same string object as the
        // asset map.
        Assert.Same(c.GetBundleForAsset("a1"), c.GetAllDependencies("base")[0]);
    }

    [Fact]
    public void A_duplicate_key_fails_the_load()
    {
        // The repeated key fails even though both entries name the same bundle. The hook is called
        // directly, so its exception arrives without a reflection wrapper.
        Assert.ThrowsAny<ArgumentException>(() => Stored(["a1", "a1"], ["base", "base"]));
    }

    [Fact]
    public void Downloadable_bundles_share_one_storage_key()
    {
        var c = new AssetCatalog();
        c.SetResults(new Dictionary<string, BundleBuildResult>
        {
            ["x"] = new("x", 1, "hx", 10, []),
            ["y"] = new("y", 2, "hy", 20, []),
        }, new Dictionary<string, string>());

        // The two sources agree on their first argument and differ in the storage key, and the
        // message names the key already taken, then the one that clashes.
        var error = Assert.Throws<InvalidOperationException>(() => c.SetDlcBundleDetails([
            new("x", new DlcBundleSource("p", "a", 10)),
            new("y", new DlcBundleSource("p", "b", 20)),
        ]));
        Assert.Equal("Multiple storage keys??? a - b.", error.Message);
    }

    [Fact]
    public void A_catalogue_survives_the_trip_through_a_bundle_file()
    {
        var c = new AssetCatalog { Name = "AssetCatalog", DlcBuildType = DlcBuildType.Release };
        c.SetResults(new Dictionary<string, BundleBuildResult> { ["base"] = new("base", 5, "hb", 3, []), ["d"] = new("d", 6, "hd", 4, ["base"]) },
            new Dictionary<string, string> { ["g1"] = "base", ["g2"] = "d" });
        c.SetCustomDependencies(new Dictionary<string, string[]> { ["base"] = [], ["d"] = ["base"] });
        // The hash "hd" that is read back below was given to SetResults and not here, so the
        // details draw on the build results, which are set first.
        c.SetDlcBundleDetails([new("d", new DlcBundleSource("p", "store", 4))]);
        c.SetDlcReferenceToBundleMap(new Dictionary<string, string[]> { ["g2"] = ["d"] });

        using var bundle = new TempBundle();
        var read = bundle.RoundTrip(c);

        // The answers come from the copy that was read back, so they depend on what was stored and
        // not on the maps of the first catalogue.
        Assert.Equal("d", read.GetBundleForAsset("g2"));
        Assert.Equal(6u, read.GetAssetBundleCrc("d"));
        Assert.Equal(new[] { "base" }, read.GetAllDependencies("d"));
        Assert.Equal("hd", read.GetDlcBundleDetails("d").Hash);
        Assert.Equal("store", read.DlcStorageKey);
        Assert.Equal(DlcBuildType.Release, read.DlcBuildType);
        Assert.Equal(new[] { "d" }, read.GetDlcBundlesForDlcReference("g2"));
    }
}
