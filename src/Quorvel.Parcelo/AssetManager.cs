using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Orvantis.Persistence;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;

namespace Quorvel.Parcelo;

/// <summary>
/// Turns asset GUIDs into loaded engine objects and keeps each bundle loaded while any owner holds an asset of it.
/// One per run, built by the start-up before the main template is loaded; clients go through an
/// <see cref="AssetLoader"/> each. Main thread only.
/// </summary>
public sealed partial class AssetManager
{
    public const string PlayerPrefsPrefix = "Quorvel.Parcelo.AssetManager.";

    readonly AssetCatalog _assetCatalog;
    readonly string _assetBundlesDirectory;
    readonly IPreferences _preferences;
    ulong _ownerCounter = 1;
    bool _quitting;
    readonly Dictionary<string, BundleLoadInfo> _loadedBundles = new(StringComparer.Ordinal);
    readonly BundleFileReader _files;
    readonly Dictionary<string, TaskCompletionSourceWrapperBase> _asyncLoadingAssets = new(StringComparer.Ordinal);
    readonly IDlcDownloader _dlcDownloader;
    readonly DlcUrlProviderBase _dlcUrlProvider;
    readonly HashSet<string> _assetReferenceRemapper = new(StringComparer.Ordinal);
    readonly Dictionary<string, AssetReference> _references = new(StringComparer.Ordinal);
    // Owner lists of assets whose last owner let go, kept for the next asset held: an icon's loader takes and
    // drops its template's and outfit's entries on every picture while their bundles stay loaded.
    readonly Stack<List<OwnerId>> _spareOwnerLists = new();
    // The bundles each running load has added its entry to, for taking them back should a later bundle fail;
    // a load started while another runs (a bundle's read that loads) keeps its part from its own start.
    readonly List<string> _addedByLoads = new();

    public AssetManager(Parameters parameters)
    {
        _assetBundlesDirectory = string.IsNullOrEmpty(parameters._assetBundlesDirectory)
            ? AssetManagerUtil.DefaultAssetBundlesPath
            : parameters._assetBundlesDirectory;
        _dlcDownloader = parameters._dlcDownloader ?? new DlcDownloaderCdn(AssetManagerUtil.DefaultDlcBundlesPath);
        _dlcUrlProvider = parameters._dlcUrlProvider ?? new DlcUrlProviderCdnDefault();
        var data = parameters._assetCatalogData;
        _assetCatalog = data._catalog ?? Resources.Load<AssetCatalog>(string.IsNullOrEmpty(data._path) ? AssetManagerUtil.DefaultCatalogPath : data._path)
            ?? throw new InvalidOperationException($"AssetCatalog failed to load. Parameters: {data}.");
        _preferences = parameters._preferences ?? throw new InvalidOperationException(
            "If using Orvantis library, always pass custom preferences in. Otherwise clearing preferences will clear DLC state and some ad libraries do this randomly.");
        _files = new BundleFileReader(_assetCatalog, _assetBundlesDirectory, _dlcDownloader,
            name => _loadedBundles.TryGetValue(name, out var info) ? info.Bundle : null);
        CleanupOldDlcs();
        Application.Quitting += () => _quitting = true;
    }

    public AssetCatalog Catalog => _assetCatalog;

    /// <summary>Set when the application quits: from then on loaders skip their unloads.</summary>
    public bool IsQuitting => _quitting;

    /// <summary>Every bundle that is loaded or being read (developer pages, tests).</summary>
    public IReadOnlyDictionary<string, BundleLoadInfo> LoadedBundles => _loadedBundles;

    internal ulong NextOwnerId() => _ownerCounter++;

    /// <summary>
    /// The run's one reference to the asset named <paramref name="key"/>, made the first time it is asked for: code
    /// that loads by key (the world's templates, a character's outfit on her icon) then makes no reference per load,
    /// and a key loaded behind a loading screen is loaded again later with nothing new.
    /// </summary>
    public AssetReference ReferenceTo(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_references.TryGetValue(key, out var reference)) _references.Add(key, reference = new AssetReference(key));
        return reference;
    }

    /// <summary>Once per frame from the frame loop: drives the downloads.</summary>
    public void Update() => _dlcDownloader.Update();

    public string GetAssetBundlePath(string bundleName, bool reverseLookup) => _files.GetAssetBundlePath(bundleName, reverseLookup);

    public bool IsLoadPending(IAssetReference reference) => _asyncLoadingAssets.ContainsKey(reference.RuntimeKey);

    // ---- keys and the walk ----

    string KeyOf(IAssetReference reference)
    {
        var key = reference.RuntimeKey;
        if (_assetReferenceRemapper.TryGetValue(key, out var shared)) return shared;
        _assetReferenceRemapper.Add(key);
        return key;
    }

    /// <summary>The bundle's dependencies in list order (itself skipped), then the bundle itself.</summary>
    BundleWalk Walk(string bundle) => new(_assetCatalog.GetAllDependencies(bundle), bundle);

    // ---- claims, unloads, cancels ----

    /// <summary>Claims the asset in every bundle of it that is already loaded or being read, without loading anything.</summary>
    public void AddReference(IAssetReference assetReference, ulong ownerId)
    {
        var key = KeyOf(assetReference);
        foreach (var b in Walk(_assetCatalog.GetBundleForAsset(key)))
            if (_loadedBundles.TryGetValue(b, out var info)) info.OwnersOf(key, _spareOwnerLists).Add(new OwnerId(ownerId, OwnerType.AddReference));
    }

    /// <summary>Removes one entry of the owner from every bundle of the asset; the last entry of a bundle unloads it.</summary>
    public void UnloadInternal(IAssetReference assetReference, ulong ownerId, bool asyncSource)
    {
        var key = KeyOf(assetReference);
        var entry = new OwnerId(ownerId, asyncSource ? OwnerType.Async : OwnerType.Sync);
        foreach (var b in Walk(_assetCatalog.GetBundleForAsset(key)))
        {
            if (!_loadedBundles.TryGetValue(b, out var info))
                throw new InvalidOperationException($"Trying to unload an unloaded bundle '{b}' for '{key}' for owner {ownerId}!");
            if (!info.ReferenceToOwnersMap.TryGetValue(key, out var owners))
                throw new InvalidOperationException($"Trying to unload an empty references bundle '{b}' for '{key}' for owner {ownerId}!");
            if (!owners.Remove(entry))
                throw new InvalidOperationException($"Trying to unload an unowned bundle '{b}' for '{key}' for owner {ownerId}!");
            info.ForgetIfUnowned(key, owners, _spareOwnerLists);
            ReleaseIfUnused(b, info);
        }
    }

    /// <summary>Cancels the asset's pending load for every owner waiting on it.</summary>
    public void CancelLoadAsync(IAssetReference assetReference, ulong ownerId)
    {
        var key = KeyOf(assetReference);
        if (!_asyncLoadingAssets.TryGetValue(key, out var pending))
            throw new InvalidOperationException("_asyncLoadingAssets does not contain '" + key + "'. Bundle either already loaded or never started loading.");
        pending.CancelTask();
    }

    /// <summary>
    /// Cancels the pending load when there is one still running. Loaders use it: two loaders waiting on one load
    /// that both end must not fail because the first already cancelled it, nor a loader whose load just finished.
    /// </summary>
    internal void CancelLoadAsyncIfPending(IAssetReference assetReference)
    {
        if (_asyncLoadingAssets.TryGetValue(KeyOf(assetReference), out var pending) && !pending.IsFinal) pending.CancelTask();
    }

    /// <summary>
    /// Takes back the owner's in-progress entries of a load that failed or was cancelled, wherever they are, so a
    /// failed load leaves nothing behind that would keep a bundle loaded or make a later unload throw.
    /// </summary>
    void WithdrawAsyncEntries(string bundle, string key, ulong ownerId)
    {
        var entry = new OwnerId(ownerId, OwnerType.Async);
        foreach (var b in Walk(bundle))
        {
            if (!_loadedBundles.TryGetValue(b, out var info) || !info.ReferenceToOwnersMap.TryGetValue(key, out var owners)) continue;
            owners.RemoveAll(o => o == entry);
            info.ForgetIfUnowned(key, owners, _spareOwnerLists);
            ReleaseIfUnused(b, info);
        }
    }

    /// <summary>A bundle with no owner left goes, unless its file is still being read (it is checked again then).</summary>
    void ReleaseIfUnused(string bundle, BundleLoadInfo info)
    {
        if (info.ReferenceToOwnersMap.Count > 0 || _files.IsReading(bundle)) return;
        _loadedBundles.Remove(bundle);
        info.Bundle?.Unload(true);
    }

    // ---- casts ----

    static bool ShouldUseTemplatedLoad<T>() => typeof(T) == typeof(Sprite);

    static Asset? ReadAsset<T>(Bundle bundle, string key) => ShouldUseTemplatedLoad<T>() ? bundle.LoadAsset(key, typeof(Sprite)) : bundle.LoadAsset(key);

    static T CastBundleAsset<T>(Asset? asset) where T : class
    {
        if (asset is null) throw new InvalidOperationException($"Cannot cast a null asset to '{typeof(T).Name}'");
        if (asset is T typed) return typed;
        if (asset is Template template && template.Root.GetComponent<T>() is { } component) return component;
        throw new ArgumentException($"Asset '{asset.Name}' is not the type '{typeof(T).Name}'");
    }
}
