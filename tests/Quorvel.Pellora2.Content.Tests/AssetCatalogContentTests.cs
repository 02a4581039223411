/*
 * Builds small sets of bundles into a temporary folder and checks the catalogue that the build
 * makes of them: owners, dependencies, checksums, hashes and sizes. Two nested content sources
 * provide the input, one valid and one with a dependency that cannot be met, and
 * AssetCatalogContent follows them in the source list. BuildAndReadBack runs the build and loads
 * the catalogue from the written resources bundle. The last test leaves the temporary folder alone
 * and checks the catalogue shipped beside the tests.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.Catalog;
using System.Security.Cryptography;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Assets.Serialization;

namespace Quorvel.Pellora2.Content.Tests;

[Collection("Engine")]
public sealed class AssetCatalogContentTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions
    {
        Register = GameTypes.Register,
        BuildFirstScene = () => { },
        StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
    });
    /// <summary>
    /// The test framework makes a new instance for each test, so the random name gives each one its
    /// own output folder.
    /// </summary>
    readonly string _out = Path.Combine(Path.GetTempPath(), "quorvel-content", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _engine.Dispose();
        // A test that builds nothing leaves no folder to delete; the resulting
        // DirectoryNotFoundException is an IOException and is swallowed here too.
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    /// <summary>
    /// The same ids are used to add the assets and to look them up, so both sides have to take them
    /// from these fields.
    /// </summary>
    static readonly string s_text = ContentGuids.Of("test/shared/text");
    static readonly string s_other = ContentGuids.Of("test/level/text");

    /// <summary>Two game bundles, one needing the other, and a resource that must stay out of the catalogue.</summary>
    sealed class TwoBundles : IContentSource
    {
        public void AddTo(ContentBundles bundles)
        {
            bundles.Get("shared").Add(new TextAsset("shared words") { Name = "Shared" }, s_text);
            var level = bundles.Get("level");
            level.Add(new TextAsset("level words") { Name = "Level" }, s_other);
            level.AddDependency("shared");
            bundles.Resources.AddResource(new TextAsset("by name") { Name = "Named" }, "Named");
        }
    }

    AssetCatalog BuildAndReadBack(params IContentSource[] sources)
    {
        ContentBuild.WriteAll(_out, sources, () => { });
        // The engine's Resources was started on the shipped content, so the new catalogue has to
        // be read from the bundle file in the output folder.
        var resources = BundleFile.Open(Path.Combine(_out, Resources.BundleName)) ?? throw new InvalidOperationException("no resources bundle");
        return resources.LoadAsset<AssetCatalog>(AssetCatalog.ResourceName) ?? throw new InvalidOperationException("no catalogue in the resources");
    }

    [Fact]
    public void The_build_writes_a_catalogue_of_its_game_bundles_beside_them()
    {
        var catalog = BuildAndReadBack(new TwoBundles(), new AssetCatalogContent());

        Assert.Equal("shared", catalog.GetBundleForAsset(s_text));
        Assert.Equal("level", catalog.GetBundleForAsset(s_other));
        Assert.Equal(new[] { "shared" }, catalog.GetAllDependencies("level"));
        Assert.Empty(catalog.GetAllDependencies("shared"));
        // Sorting makes the check independent of the catalogue's own order. The exact match also
        // shows that the resources bundle is not listed.
        Assert.Equal(new[] { "level", "shared" }, catalog.GetAllAssetBundles().Order());
        // An asset added as a named resource belongs to no game bundle, so looking it up throws
        // instead of returning null.
        var error = Assert.Throws<InvalidOperationException>(() => catalog.GetBundleForAsset("Named"));
        Assert.Equal("Couldn't get bundle for asset 'Named'.", error.Message);

        var levelFile = Path.Combine(_out, AssetManagerUtil.BundlesFolder, AssetManagerUtil.PlatformFolder, "level");
        Assert.True(File.Exists(levelFile));
        // The checksum is worked out again from the file on disk, so it must cover the bundle
        // exactly as it was written.
        Assert.Equal(Quorvel.Engine.Assets.Bundles.Crc32.Compute(File.ReadAllBytes(levelFile)), catalog.GetAssetBundleCrc("level"));
        Assert.NotEqual(0u, catalog.GetAssetBundleCrc("level"));
    }

    [Fact]
    public void The_catalogue_records_each_bundles_content_hash_and_size()
    {
        // The source is kept in a variable because the build leaves the finished catalogue in its
        // Catalog property, which is read below.
        var source = new AssetCatalogContent();
        BuildAndReadBack(new TwoBundles(), source);

        var file = Path.Combine(_out, AssetManagerUtil.BundlesFolder, AssetManagerUtil.PlatformFolder, "shared");
        var bytes = File.ReadAllBytes(file);
        var built = source.Catalog!;
        // The details given here carry the file's path and length but no hash, so the hash
        // compared below is not simply handed back.
        built.SetDlcBundleDetails([new("shared", new DlcBundleSource(file, "store", bytes.Length))]);
        var details = built.GetDlcBundleDetails("shared");
        // The hash is expected as lower-case hex, 64 characters for SHA-256, and the comparison is
        // case-sensitive.
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(bytes)), details.Hash);
        Assert.Equal(bytes.Length, details.Size);
    }

    /// <summary>
    /// Declares a need for a bundle that no source in the build adds.
    /// </summary>
    sealed class MissingDependency : IContentSource
    {
        public void AddTo(ContentBundles bundles)
        {
            var level = bundles.Get("level");
            level.Add(new TextAsset("x") { Name = "Level" }, s_other);
            level.AddDependency("nowhere");
        }
    }

    [Fact]
    public void A_bundle_that_needs_a_bundle_the_build_does_not_make_fails_the_build()
    {
        var error = Assert.Throws<ContentException>(() => ContentBuild.WriteAll(_out, [new MissingDependency(), new AssetCatalogContent()], () => { }));
        // The message has to name the missing bundle, so that whoever runs the build can find the
        // wrong dependency.
        Assert.Contains("nowhere", error.Message);
    }

    [Fact]
    public void The_shipped_catalogue_loads_from_the_built_in_resources()
    {
        var catalog = Resources.Load<AssetCatalog>(AssetManagerUtil.DefaultCatalogPath);

        Assert.NotNull(catalog);
        // The bundle name is passed as the assert's message, so a failure tells which file is
        // absent.
        foreach (var bundle in catalog.GetAllAssetBundles())
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", AssetManagerUtil.BundlesFolder, AssetManagerUtil.PlatformFolder, bundle)), bundle);
    }
}
