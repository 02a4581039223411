using Quorvel.Engine.Assets;
using Quorvel.Parcelo;

namespace Quorvel.Parcelo.Tests;

/// <summary>
/// An asset's bundles are claimed and released dependencies first, in the catalogue's order, the bundle itself
/// last and once; releasing one an owner still shares with others (an icon's clean-up) makes nothing.
/// </summary>
[Collection("Engine")]
public sealed class BundleWalkTests : IDisposable
{
    readonly BundleFixture _f = new();

    public void Dispose() => _f.Dispose();

    static List<string> Walked(string[] dependencies, string bundle)
    {
        var walked = new List<string>();
        foreach (var b in new BundleWalk(dependencies, bundle)) walked.Add(b);
        return walked;
    }

    [Theory]
    [InlineData("", "level")]
    [InlineData("shared", "shared level")]
    [InlineData("shared fonts", "shared fonts level")]
    // The catalogue lists the bundle among its own dependencies: it still comes last, and once.
    [InlineData("shared level fonts", "shared fonts level")]
    [InlineData("level", "level")]
    public void Dependencies_come_in_the_catalogue_order_and_the_bundle_last(string dependencies, string expected)
    {
        var listed = dependencies.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected.Split(' '), Walked(listed, "level"));
    }

    [Fact]
    public void Releasing_an_asset_others_still_hold_makes_nothing()
    {
        var level = _f.Text("level", "level");
        _f.Depend("level", "shared");
        _f.Text("shared", "shared");
        _f.WriteAll();
        var manager = _f.Manager();
        using var street = new AssetLoader(manager);
        using var icon = new AssetLoader(manager);
        street.Load<TextAsset>(level);
        icon.Load<TextAsset>(level);
        // Once before, so what a first release makes for good is not counted.
        icon.UnloadAllAndCancelAsyncLoads();
        icon.Load<TextAsset>(level);

        long before = GC.GetAllocatedBytesForCurrentThread();
        icon.UnloadAllAndCancelAsyncLoads();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { "shared", "level" }, manager.LoadedBundles.Keys);
        Assert.Equal(0, made);
    }
}
