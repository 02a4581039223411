/*
 * Checks lookup through Resources by name, by path and by GUID, against a real bundle that the
 * constructor writes for each test. The constructor then points the static Resources.Folder at
 * that bundle, and Dispose clears it again.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;
using static Quorvel.Engine.Tests.Assets.Fixtures;

namespace Quorvel.Engine.Tests.Assets;

[Collection("Engine")]
public class ResourcesTests : IDisposable
{
    readonly AssetScope _scope = new();

    public ResourcesTests()
    {
        var writer = new BundleWriter(Resources.BundleName);
        writer.AddResource(new AllKinds { Name = "AssetCatalog", I32 = 11 }, "AssetCatalog");
        writer.AddResource(new TextAsset("hello") { Name = "Config" }, "Config");
        writer.AddResource(new TextAsset("paths") { Name = "Config.strings" }, "Config.strings");
        // A resource found by name that another asset also names by GUID, as the global data names its catalogues.
        var catalogue = new AllKinds { Name = "Roster", I32 = 7 };
        // Given a GUID as well as a name, so the Linker below can refer to it while it stays
        // reachable as "Roster".
        writer.AddResource(catalogue, "Roster", RosterGuid);
        writer.Add(new Linker { Name = "Global", Other = catalogue }, GlobalGuid);
        writer.Write(_scope.Folder);
        // Set after the bundle is written, so a lookup finds the finished file.
        Resources.Folder = _scope.Folder;
    }

    public void Dispose()
    {
        // The folder is static and would otherwise still point at this test's directory when the
        // next test runs.
        Resources.Folder = null;
        _scope.Dispose();
    }

    [Theory]
    [InlineData("AssetCatalog")]
    [InlineData("Assets/Resources/AssetCatalog.asset")]
    public void Resources_are_addressed_by_name(string name)
    {
        var catalog = Resources.Load<AllKinds>(name);

        Assert.Equal(11, catalog!.I32);
        Assert.Same(catalog, Resources.Load<AllKinds>("AssetCatalog"));
        // Added without a GUID, so the loaded asset reports an empty one.
        Assert.Equal(string.Empty, catalog.Guid);
        Assert.True(catalog.Id > 0);
    }

    [Fact]
    public void Text_assets_keep_their_bytes_and_text()
    {
        var text = Resources.Load<TextAsset>("Config")!;

        Assert.Equal("hello", text.Text);
        Assert.Equal("hello"u8.ToArray(), text.Bytes);
    }

    /// <summary>
    /// "Config.strings" could be taken for "Config" with a file ending, so the full name is tried
    /// first. For "Assets/Resources/Config.asset" no such resource exists, and dropping the folder
    /// and ending leads to "Config".
    /// </summary>
    [Theory]
    [InlineData("Config", "hello")]
    [InlineData("Config.strings", "paths")]
    [InlineData("Assets/Resources/Config.asset", "hello")]
    public void A_name_with_a_dot_finds_its_own_resource_before_the_one_without_the_ending(string name, string text) =>
        Assert.Equal(text, Resources.Load<TextAsset>(name)!.Text);

    const string RosterGuid = "0123456789abcdef0123456789abcdef";
    const string GlobalGuid = "fedcba9876543210fedcba9876543210";

    [Fact]
    public void A_resource_with_a_guid_is_one_object_whether_loaded_by_name_or_reached_through_a_reference()
    {
        // Loaded first, so the catalogue is reached through the reference before it is asked for
        // by name.
        var global = Resources.Load<Linker>(GlobalGuid)!;
        var byName = Resources.Load<AllKinds>("Roster")!;

        Assert.Equal(7, byName.I32);
        Assert.Same(byName, global.Other);
    }

    [Fact]
    public void A_missing_resource_is_none()
    {
        Assert.Null(Resources.Load<AllKinds>("Nothing"));
        // The resource exists but is an AllKinds, so asking for another type gives null, not an
        // exception.
        Assert.Null(Resources.Load<TextAsset>("AssetCatalog"));
    }
}
