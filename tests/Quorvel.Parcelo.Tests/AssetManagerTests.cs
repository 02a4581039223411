/*
 * Checks who holds which bundle as loaders load, claim, unload, cancel and dispose, using real
 * bundle files under the test engine's data folder. A loading test adds assets through the
 * fixture, calls WriteAll, and only then builds the manager, because the catalogue it is given is
 * made from the bytes WriteAll recorded. Loaders then act on the manager, and the assertions read
 * LoadedBundles and its owner lists. Asynchronous loads are finished by pumping the engine through
 * Settle before their results are read. xUnit makes a new instance, and so a new engine, for each
 * case.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Parcelo;
using Quorvel.Engine.Core;

namespace Quorvel.Parcelo.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so their test engines
/// are not live at the same time.
/// </summary>
[Collection("Engine")]
public sealed class AssetManagerTests : IDisposable
{
    readonly BundleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// An empty array comes back both when the bundle is not loaded and when it is loaded but not
    /// held for this reference, so a test that cares about the difference must check LoadedBundles
    /// too.
    /// </summary>
    static OwnerId[] Owners(AssetManager manager, string bundle, IAssetReference reference) =>
        manager.LoadedBundles.TryGetValue(bundle, out var info) && info.ReferenceToOwnersMap.TryGetValue(reference.RuntimeKey, out var list)
            ? list.ToArray()
            : Array.Empty<OwnerId>();

    /// <summary>
    /// Both release orders are tried, so the bundle's life cannot hang on the loader that happened
    /// to open it first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bundle_stays_loaded_until_every_loader_released_its_asset(bool firstReleasesFirst)
    {
        var text = _f.Text("level");
        _f.WriteAll();
        var manager = _f.Manager();
        using var a = new AssetLoader(manager);
        using var b = new AssetLoader(manager);

        var fromA = a.Load<TextAsset>(text);
        var fromB = b.Load<TextAsset>(text);
        Assert.Same(fromA, fromB);
        // Taken while the entry exists: the last release removes it from LoadedBundles, and
        // IsLoaded must still be readable after that.
        var bundle = manager.LoadedBundles["level"].Bundle!;

        (firstReleasesFirst ? a : b).Unload(text);
        Assert.True(bundle.IsLoaded);
        Assert.True(fromA!.IsAlive());
        (firstReleasesFirst ? b : a).Unload(text);
        Assert.False(bundle.IsLoaded);
        Assert.False(manager.LoadedBundles.ContainsKey("level"));
    }

    [Fact]
    public void One_loader_holds_an_asset_once_however_often_it_loads_it()
    {
        var text = _f.Text("level");
        _f.WriteAll();
        var manager = _f.Manager();
        using var loader = new AssetLoader(manager);

        loader.Load<TextAsset>(text);
        loader.Load<TextAsset>(text);
        // Two loads leave one owner entry rather than a count of two, which is why the single
        // Unload below empties the manager and a second one throws.
        Assert.Equal(new[] { new OwnerId(loader.OwnerId, OwnerType.Sync) }, Owners(manager, "level", text));

        loader.Unload(text);
        Assert.Empty(manager.LoadedBundles);
        var error = Assert.Throws<InvalidOperationException>(() => loader.Unload(text));
        Assert.Equal($"Asset '{text.RuntimeKey}' not loaded!", error.Message);
    }

    [Fact]
    public void Dependencies_load_first_and_go_with_the_last_holder()
    {
        var shared = _f.Text("shared", "shared");
        var level = _f.Text("level", "level");
        _f.Depend("level", "shared");
        _f.WriteAll();
        var manager = _f.Manager();
        using var a = new AssetLoader(manager);
        using var b = new AssetLoader(manager);

        a.Load<TextAsset>(level);
        b.Load<TextAsset>(shared);
        // Only the level asset was asked for first, yet "shared" heads the keys: the dependency
        // was loaded before the bundle that needs it.
        Assert.Equal(new[] { "shared", "level" }, manager.LoadedBundles.Keys);
        // In a dependency bundle the owner is filed under the asset that pulled the bundle in,
        // here the level asset, not under an asset the shared bundle contains.
        Assert.Equal(new[] { new OwnerId(a.OwnerId, OwnerType.Sync) }, Owners(manager, "shared", level));

        // Loader a's release drops its hold on both bundles; "shared" survives only through b's
        // hold on its own asset.
        a.Unload(level);
        Assert.Equal(new[] { "shared" }, manager.LoadedBundles.Keys);
        b.Unload(shared);
        Assert.Empty(manager.LoadedBundles);
    }

    [Fact]
    public void A_claim_keeps_the_bundle_through_an_unload_and_the_next_load_takes_it_over()
    {
        var text = _f.Text("level");
        _f.WriteAll();
        var manager = _f.Manager();
        using var loader = new AssetLoader(manager);

        // A claim on its own opens no bundle; it only matters for one that gets loaded.
        loader.AddReference(text);
        Assert.Empty(manager.LoadedBundles);

        loader.Load<TextAsset>(text);
        var bundle = manager.LoadedBundles["level"].Bundle!;
        // Two claims, then one Unload: the bundle must outlive it. The Load that follows must
        // leave exactly one Sync entry, so the claims neither pile up nor stay beside the real
        // hold.
        loader.AddReference(text);
        loader.AddReference(text);
        loader.Unload(text);
        Assert.True(bundle.IsLoaded);
        loader.Load<TextAsset>(text);

        Assert.True(bundle.IsLoaded);
        Assert.Equal(new[] { new OwnerId(loader.OwnerId, OwnerType.Sync) }, Owners(manager, "level", text));
    }

    [Fact]
    public void Two_asynchronous_loads_and_a_synchronous_one_of_one_asset_share_one_read()
    {
        var text = _f.Text("level");
        _f.WriteAll();
        var manager = _f.Manager();
        using var a = new AssetLoader(manager);
        using var b = new AssetLoader(manager);
        using var c = new AssetLoader(manager);

        var first = a.LoadAsync<TextAsset>(text);
        var second = b.LoadAsync<TextAsset>(text);
        // Nothing has pumped the engine yet, so both requests are still waiting when the
        // synchronous load arrives in the middle of them.
        Assert.True(manager.IsLoadPending(text));
        var now = c.Load<TextAsset>(text);
        _f.Settle(Task.WhenAll(first, second));

        Assert.Same(now, BundleFixture.ResultOf(first));
        Assert.Same(now, BundleFixture.ResultOf(second));
        Assert.False(manager.IsLoadPending(text));
        // The order of the owners is not part of the contract, so both sides are sorted. The
        // selector also checks that each entry has become Sync, including those of the two loaders
        // that asked asynchronously.
        Assert.Equal(
            new[] { a.OwnerId, b.OwnerId, c.OwnerId }.Order(),
            Owners(manager, "level", text).Select(o => { Assert.Equal(OwnerType.Sync, o.Type); return o.Id; }).Order());
        a.Unload(text);
        b.Unload(text);
        c.Unload(text);
        Assert.Empty(manager.LoadedBundles);
    }

    [Fact]
    public void Disposing_a_loader_cancels_its_pending_load_for_every_waiter_and_leaves_nothing_held()
    {
        var text = _f.Text("level");
        _f.WriteAll();
        var manager = _f.Manager();
        var a = new AssetLoader(manager);
        using var b = new AssetLoader(manager);

        var first = a.LoadAsync<TextAsset>(text);
        var second = b.LoadAsync<TextAsset>(text);
        // Loader a started the read and b only joined it, so ending a cancels the task b is
        // waiting on as well.
        a.Dispose();
        _f.Settle(Task.WhenAll(first, second).ContinueWith(_ => { }));
        // Runs completions still queued after the tasks ended, so that one which loaded the bundle
        // late would show up in the check below.
        _f.Engine.RunPending();

        Assert.True(first.IsCanceled);
        Assert.True(second.IsCanceled);
        Assert.Empty(manager.LoadedBundles);
        Assert.Throws<TaskCanceledException>(() => first.GetAwaiter().GetResult());

        // The cancelled load does not block the next one.
        var again = b.LoadAsync<TextAsset>(text);
        _f.Settle(again);
        Assert.NotNull(BundleFixture.ResultOf(again));
    }

    [Fact]
    public void A_loader_made_ahead_is_numbered_when_it_takes_its_owner_id_and_loads_only_then()
    {
        var text = _f.Text("level");
        _f.WriteAll();
        var manager = _f.Manager();
        // Made before the other loader but given no number yet: "made" gets 1, and this one gets 2
        // when it takes its id. Until then Load throws and opens nothing.
        var ahead = AssetLoader.MakeAhead(manager);
        var made = new AssetLoader(manager);
        Assert.Throws<InvalidOperationException>(() => ahead.Load<TextAsset>(text));
        Assert.Empty(manager.LoadedBundles);

        ahead.TakeOwnerId();
        // Taking the id twice must change nothing; a second number would make the owner 3 instead
        // of 2.
        ahead.TakeOwnerId();
        Assert.Equal(1UL, made.OwnerId);
        Assert.Equal(2UL, ahead.OwnerId);
        ahead.Load<TextAsset>(text);
        Assert.Equal(new[] { new OwnerId(2UL, OwnerType.Sync) }, Owners(manager, "level", text));
        ahead.Dispose();
        Assert.Empty(manager.LoadedBundles);

        // One never taken holds nothing, so letting it go releases nothing.
        AssetLoader.MakeAhead(manager).Dispose();
        made.Dispose();
    }

    [Fact]
    public void A_disposed_loader_refuses_everything_but_another_dispose()
    {
        var text = _f.Text("level");
        _f.WriteAll();
        var manager = _f.Manager();
        var first = new AssetLoader(manager);
        var second = new AssetLoader(manager);
        Assert.Equal(1UL, first.OwnerId);
        Assert.Equal(2UL, second.OwnerId);

        first.Load<TextAsset>(text);
        first.Dispose();
        // The second Dispose must pass quietly, while Load, Unload and AddReference throw with the
        // owner number in the object name.
        first.Dispose();

        Assert.Empty(manager.LoadedBundles);
        var error = Assert.Throws<ObjectDisposedException>(() => first.Load<TextAsset>(text));
        Assert.Equal("AssetLoader: 1", error.ObjectName);
        Assert.Throws<ObjectDisposedException>(() => first.Unload(text));
        Assert.Throws<ObjectDisposedException>(() => first.AddReference(text));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_bundle_missing_from_its_own_folder_is_found_in_the_other(bool downloadable, bool async)
    {
        var text = _f.Text("level");
        if (downloadable) _f.MarkDlc("level");
        // Puts the file in the folder where it does not belong: a downloadable bundle goes to the
        // built-in folder, an ordinary one to the download folder. The manager therefore has to
        // fall back to the second place.
        _f.WriteAll(("level", downloadable ? _f.BuiltIn : _f.Dlc));
        // Comes from the fixture's record rather than the disk, so the file can be written again
        // after the manager's construction has deleted it.
        var bytes = _f.BytesOf("level");
        var manager = _f.Manager();
        // The start-up clean-up removes unlisted files from the download folder; this one arrives after it.
        if (!downloadable) File.WriteAllBytes(Path.Combine(_f.Dlc, "level"), bytes);
        using var loader = new AssetLoader(manager);

        TextAsset? loaded;
        if (async)
        {
            var task = loader.LoadAsync<TextAsset>(text);
            _f.Settle(task);
            loaded = BundleFixture.ResultOf(task);
        }
        else loaded = loader.Load<TextAsset>(text);

        Assert.Equal("words", System.Text.Encoding.UTF8.GetString(loaded!.Bytes));
    }

    [Fact]
    public void A_bundle_in_neither_folder_fails_naming_both_paths_and_leaves_nothing_behind()
    {
        var text = _f.Text("level");
        // An empty folder name makes WriteAll put the file in "elsewhere". The catalogue still
        // lists the bundle with its hash and size, but neither searched folder has it.
        _f.WriteAll(("level", ""));
        var manager = _f.Manager();
        using var loader = new AssetLoader(manager);
        var own = Path.Combine(_f.BuiltIn, "level");
        var other = Path.Combine(_f.Dlc, "level");

        var sync = Assert.Throws<InvalidOperationException>(() => loader.Load<TextAsset>(text));
        // The bundle's own folder is named first and the fallback second; for this ordinary bundle
        // that means built-in, then download.
        Assert.Equal($"Unable to load bundle 'level' at '{own}' or '{other}'.", sync.Message);
        Assert.False(loader.IsLoaded(text));
        Assert.Empty(manager.LoadedBundles);

        var async = loader.LoadAsync<TextAsset>(text);
        _f.Settle(async);
        Assert.Equal($"Unable to load bundle 'level' at '{own}' or '{other}'.", Assert.Throws<InvalidOperationException>(() => async.GetAwaiter().GetResult()).Message);
        Assert.False(manager.IsLoadPending(text));
        Assert.Empty(manager.LoadedBundles);
        // Must not throw after two failed loads, as the loader has nothing recorded to release.
        loader.UnloadAllAndCancelAsyncLoads();
    }

    [Fact]
    public void Casts_give_a_template_component_or_a_sprite_or_fail_by_name()
    {
        var root = SceneObject.CreatePrototype("Spinner root");
        root.AddComponent<Light>();
        var template = new AssetReference(_f.Add("level", new Template(root) { Name = "Spinner" }));
        var texture = new Texture2D(4, 4) { Name = "Tex" };
        texture.AddSprite(Sprite.Create(texture, new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f)));
        var sprite = new AssetReference(_f.Add("level", texture));
        _f.WriteAll();
        var manager = _f.Manager();
        using var loader = new AssetLoader(manager);

        // The asset stored under this key is a template, so asking for Light has to reach the
        // component on its root object.
        Assert.IsType<Light>(loader.Load<Light>(template));
        // One key serves two types: the requested type decides between the sprite inside the
        // texture and the texture itself.
        Assert.IsType<Sprite>(loader.Load<Sprite>(sprite));
        Assert.IsType<Texture2D>(loader.Load<Texture2D>(sprite));
        // The template has a Light but no Material, so no cast fits. The message gives the asset's
        // name, "Spinner", not its key.
        var error = Assert.Throws<ArgumentException>(() => loader.Load<Material>(template));
        Assert.Equal("Asset 'Spinner' is not the type 'Material'", error.Message);
    }

    [Fact]
    public void An_asynchronous_load_of_another_type_than_the_pending_one_fails()
    {
        var text = _f.Text("level");
        _f.WriteAll();
        var manager = _f.Manager();
        using var a = new AssetLoader(manager);
        using var b = new AssetLoader(manager);

        var first = a.LoadAsync<TextAsset>(text);
        // A TextAsset is also an Asset, so the cast itself could work; the request fails because
        // its type differs from that of the load already pending. It must leave no owner entry for
        // b and must not disturb a's load.
        var second = b.LoadAsync<Asset>(text);
        _f.Settle(Task.WhenAll(first, second).ContinueWith(_ => { }));

        Assert.NotNull(BundleFixture.ResultOf(first));
        Assert.True(second.IsFaulted);
        Assert.Equal(new[] { new OwnerId(a.OwnerId, OwnerType.Sync) }, Owners(manager, "level", text));
    }

    [Fact]
    public void While_quitting_unloads_leave_bundles_loaded_but_empty_the_loader()
    {
        var text = _f.Text("level");
        _f.WriteAll();
        var manager = _f.Manager();
        var loader = new AssetLoader(manager);
        loader.Load<TextAsset>(text);

        // Once the quit sequence has run, unloading still clears the loader's own record but no
        // longer closes the bundle, so the loader and the manager deliberately disagree below.
        _f.Engine.Engine.RunQuitSequence();
        loader.UnloadAllAndCancelAsyncLoads();

        Assert.True(manager.IsQuitting);
        Assert.False(loader.IsLoaded(text));
        Assert.True(manager.LoadedBundles.ContainsKey("level"));
    }

    [Theory]
    [InlineData(false, "AssetCatalog failed to load. Parameters: Path: 'Assets/Resources/Nowhere.asset', Catalog: .")]
    [InlineData(true, "If using Orvantis library, always pass custom preferences in. Otherwise clearing preferences will clear DLC state and some ad libraries do this randomly.")]
    public void A_manager_needs_a_catalogue_and_a_preferences_store(bool withCatalog, string message)
    {
        // Each case leaves out exactly one need. Without a catalogue the preferences are given and
        // the path leads to nothing, so the message ends in an empty "Catalog: ." for the null;
        // with a catalogue the preferences are null.
        var parameters = new AssetManager.Parameters(withCatalog ? null : _f.Prefs, _f.BuiltIn,
            new AssetCatalogData(withCatalog ? null : "Assets/Resources/Nowhere.asset", withCatalog ? new AssetCatalog() : null), _f.Downloader());

        var error = Assert.Throws<InvalidOperationException>(() => new AssetManager(parameters));
        Assert.Equal(message, error.Message);
    }
}
