/*
 * Checks what the asset manager remembers about loaded bundles and their owners when assets are
 * loaded repeatedly, through a shared reference, or unsuccessfully. Each test declares texts and
 * bundle dependencies on the fixture, writes them all, and only then asks for a manager and puts
 * loaders on it. The results are read from the manager's LoadedBundles and from each bundle's map
 * of references to owners. xUnit makes a new instance for each test, so no test sees another's
 * bundles.
 */
using Quorvel.Engine.Assets;
using Quorvel.Parcelo;

namespace Quorvel.Parcelo.Tests;

/// <summary>
/// Loads that come again and again while their bundles stay loaded (an icon's loader takes its template and outfit
/// for every picture and lets go after it): their bookkeeping is kept and reused, and a failed load still takes
/// back only what it added.
/// </summary>
[Collection("Engine")]
public sealed class RepeatedLoadTests : IDisposable
{
    readonly BundleFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void An_asset_loaded_and_let_go_again_while_its_bundles_stay_loaded_makes_nothing(bool withDependency, bool releaseAll)
    {
        var picture = _f.Text("level", "picture");
        var kept = _f.Text("level", "kept");
        if (withDependency)
        {
            _f.Text("shared", "shared");
            _f.Depend("level", "shared");
        }
        _f.WriteAll();
        var manager = _f.Manager();
        // Holds another asset of the same bundle throughout, so the bundle stays loaded when the
        // icon loader lets go. Without it each round would load the bundle afresh and allocate.
        using var keeper = new AssetLoader(manager);
        using var icon = new AssetLoader(manager);
        keeper.Load<TextAsset>(kept);
        // Fetched before the measured round, so that making the reference is not counted.
        var reference = manager.ReferenceTo(picture.RuntimeKey);
        void LoadAndLetGo()
        {
            icon.Load<TextAsset>(reference);
            if (releaseAll) icon.UnloadAllAndCancelAsyncLoads();
            else icon.Unload(reference);
        }
        // An unmeasured first round, which may allocate the bookkeeping that the second must
        // reuse.
        LoadAndLetGo();

        // Counts this thread's allocations only, so other threads cannot disturb the result, but
        // the measured work has to run here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        LoadAndLetGo();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.False(icon.IsLoaded(reference));
        foreach (var info in manager.LoadedBundles.Values)
        {
            // The bundles are still in for the keeper, yet the picture's key must be gone from the
            // map, not left behind with an empty owner list.
            Assert.True(info.Bundle!.IsLoaded);
            Assert.False(info.ReferenceToOwnersMap.ContainsKey(picture.RuntimeKey));
        }
        // The order matters: a dependency is entered before the bundle that needs it.
        Assert.Equal(withDependency ? new[] { "shared", "level" } : new[] { "level" }, manager.LoadedBundles.Keys);
    }

    [Fact]
    public void The_runs_reference_to_a_key_is_one_object_that_loads_that_asset()
    {
        var text = _f.Text("level", "words");
        var other = _f.Text("level", "other");
        _f.WriteAll();
        var manager = _f.Manager();
        using var loader = new AssetLoader(manager);

        var reference = manager.ReferenceTo(text.RuntimeKey);
        Assert.Same(reference, manager.ReferenceTo(text.RuntimeKey));
        Assert.NotSame(reference, manager.ReferenceTo(other.RuntimeKey));
        Assert.True(reference == text);
        Assert.Same(loader.Load<TextAsset>(text), loader.Load<TextAsset>(reference));
        Assert.True(loader.IsLoaded(reference));
        Assert.Throws<ArgumentNullException>(() => manager.ReferenceTo(null!));
    }

    [Fact]
    public void A_load_that_fails_at_its_own_bundle_takes_back_its_dependencies_and_later_loads_only_their_own()
    {
        var broken = _f.Text("level", "level");
        _f.Text("shared", "shared");
        _f.Depend("level", "shared");
        var fine = _f.Text("other", "other");
        _f.Depend("other", "shared");
        _f.WriteAll(("level", ""));
        var manager = _f.Manager();
        using var loader = new AssetLoader(manager);

        // "shared" is entered ahead of "level", so an empty list afterwards shows that the
        // dependency was taken back too.
        Assert.Throws<InvalidOperationException>(() => loader.Load<TextAsset>(broken));
        Assert.Empty(manager.LoadedBundles);

        Assert.NotNull(loader.Load<TextAsset>(fine));
        // Fails again with the other asset held: its own entry in the shared bundle goes, the other's stays.
        Assert.Throws<InvalidOperationException>(() => loader.Load<TextAsset>(broken));
        Assert.Equal(new[] { "shared", "other" }, manager.LoadedBundles.Keys);
        Assert.False(manager.LoadedBundles["shared"].ReferenceToOwnersMap.ContainsKey(broken.RuntimeKey));
        // One owner, this loader's synchronous one, must remain under the fine asset's key. The
        // failed load may neither remove it nor add a second.
        Assert.Equal(new[] { new OwnerId(loader.OwnerId, OwnerType.Sync) }, manager.LoadedBundles["shared"].ReferenceToOwnersMap[fine.RuntimeKey]);

        // This was the last hold on both bundles, so releasing it must unload "other" and the
        // "shared" it depends on.
        loader.Unload(fine);
        Assert.Empty(manager.LoadedBundles);
    }
}
