using Quorvel.Engine.Rendering;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Parcelo;

public sealed partial class AssetManager
{
    /// <summary>
    /// Loads the asset and the bundles it needs without blocking. Concurrent loads of one asset, by any owners, share
    /// one read and one completion; each owner ends with its own loaded entry. Ends cancelled when the load is
    /// cancelled, and with the error otherwise; either way the owner is left holding nothing of it.
    /// </summary>
    public async Task<T?> LoadAsync<T>(IAssetReference assetReference, ulong ownerId) where T : class
    {
        var key = KeyOf(assetReference);
        var bundle = _assetCatalog.GetBundleForAsset(key);

        if (_asyncLoadingAssets.TryGetValue(key, out var pending))
        {
            if (!pending.IsCancelled()) return await JoinAsync<T>(pending, bundle, key, ownerId);
            _asyncLoadingAssets.Remove(key);
        }

        var completion = new TaskCompletionSourceWrapper<T>();
        _asyncLoadingAssets[key] = completion;
        BundleLoadInfo info;
        try
        {
            info = await LoadBundleWithDependenciesAsync(bundle, key, ownerId);
        }
        catch (Exception e)
        {
            // Without this the registration would stay, and every later load of the asset would wait on it for ever.
            if (_asyncLoadingAssets.TryGetValue(key, out var current) && ReferenceEquals(current, completion)) _asyncLoadingAssets.Remove(key);
            WithdrawAsyncEntries(bundle, key, ownerId);
            completion.TryFail(e);
            throw;
        }
        if (completion.IsCancelled())
        {
            if (_asyncLoadingAssets.TryGetValue(key, out var current) && ReferenceEquals(current, completion)) _asyncLoadingAssets.Remove(key);
            WithdrawAsyncEntries(bundle, key, ownerId);
            throw new TaskCanceledException(completion.Task);
        }

        var request = info.Bundle!.LoadAssetAsync(key, ShouldUseTemplatedLoad<T>() ? typeof(Sprite) : null);
        if (request.IsDone)
        {
            OnAssetRead(request, completion, bundle, key, ownerId);
            return await completion.Task;
        }
        request.Priority = 0;
        request.Completed += _ => OnAssetRead(request, completion, bundle, key, ownerId);
        return await completion.Task;
    }

    async Task<T?> JoinAsync<T>(TaskCompletionSourceWrapperBase pending, string bundle, string key, ulong ownerId) where T : class
    {
        if (pending is not TaskCompletionSourceWrapper<T> typed)
            throw new InvalidOperationException($"Asset '{key}' is already being loaded as another type than '{typeof(T).Name}'.");
        T? asset;
        try
        {
            await LoadBundleWithDependenciesAsync(bundle, key, ownerId);
            asset = await typed.Task;
        }
        catch
        {
            WithdrawAsyncEntries(bundle, key, ownerId);
            throw;
        }
        CompleteAsyncBundleLoadWithDependencies(bundle, key, ownerId);
        return asset;
    }

    void OnAssetRead<T>(AssetReadRequest request, TaskCompletionSourceWrapper<T> completion, string bundle, string key, ulong ownerId) where T : class
    {
        if (!_asyncLoadingAssets.TryGetValue(key, out var entry))
        {
            WithdrawAsyncEntries(bundle, key, ownerId);
            completion.TryFail(new InvalidOperationException("Somehow _asyncLoadingAssets doesn't contain asset '" + key +
                "'. Usually means two of the same bundles were started loading async."));
            return;
        }
        if (ReferenceEquals(entry, completion)) _asyncLoadingAssets.Remove(key);
        if (completion.IsCancelled())
        {
            // Also when a newer load replaced this cancelled one: its owner's entries must not linger.
            WithdrawAsyncEntries(bundle, key, ownerId);
            return;
        }
        T? asset;
        try
        {
            asset = CastBundleAsset<T>(request.Asset);
        }
        catch (Exception e)
        {
            WithdrawAsyncEntries(bundle, key, ownerId);
            completion.TryFail(e);
            return;
        }
        CompleteAsyncBundleLoadWithDependencies(bundle, key, ownerId);
        completion.SetResult(asset);
    }

    /// <summary>Reads every bundle of the asset at once, adding this owner's in-progress entries; the result is the bundle's own info.</summary>
    async Task<BundleLoadInfo> LoadBundleWithDependenciesAsync(string bundle, string key, ulong ownerId)
    {
        var dependencies = _assetCatalog.GetAllDependencies(bundle);
        var reads = new Task<BundleLoadInfo>[dependencies.Length];
        bool listsItself = false;
        for (int i = 0; i < dependencies.Length; i++)
        {
            reads[i] = LoadBundleWithoutDependenciesAsync(dependencies[i], key, ownerId);
            listsItself |= string.Equals(dependencies[i], bundle, StringComparison.Ordinal);
        }
        try { await Task.WhenAll(reads); }
        catch { }
        foreach (var read in reads)
            if (read.IsFaulted) throw read.Exception!.InnerException!;
        if (!listsItself) await LoadBundleWithoutDependenciesAsync(bundle, key, ownerId);
        return _loadedBundles.TryGetValue(bundle, out var info) && info.Bundle is not null
            ? info
            : throw new InvalidOperationException("Bundle '" + bundle + "' was unloaded while it was being read.");
    }

    async Task<BundleLoadInfo> LoadBundleWithoutDependenciesAsync(string b, string key, ulong ownerId)
    {
        if (!_loadedBundles.TryGetValue(b, out var info)) _loadedBundles[b] = info = new BundleLoadInfo();
        var owners = info.OwnersOf(key, _spareOwnerLists);
        var entry = new OwnerId(ownerId, OwnerType.Async);
        if (!owners.Contains(entry)) owners.Add(entry);
        if (info.Bundle is not null) return info;
        Bundle opened;
        try
        {
            opened = await _files.LoadBundleFromFileAsync(b);
        }
        catch
        {
            if (_loadedBundles.TryGetValue(b, out var failed) && failed.Bundle is null && failed.ReferenceToOwnersMap.Count == 0) _loadedBundles.Remove(b);
            throw;
        }
        if (_loadedBundles.TryGetValue(b, out var current) && ReferenceEquals(current, info))
        {
            info.Bundle ??= opened;
            // Every owner may have left while the file was read; nothing would unload it later.
            ReleaseIfUnused(b, info);
        }
        else if (!_loadedBundles.ContainsKey(b))
        {
            opened.Unload(true);
        }
        return info;
    }

    /// <summary>Turns the owner's in-progress entries and claims into one loaded entry in every bundle of the asset.</summary>
    void CompleteAsyncBundleLoadWithDependencies(string bundle, string key, ulong ownerId)
    {
        foreach (var b in Walk(bundle))
        {
            if (!_loadedBundles.TryGetValue(b, out var info))
                throw new InvalidOperationException($"Trying to complete load for an unloaded bundle '{b}' for '{key}' for owner {ownerId}!");
            if (!info.ReferenceToOwnersMap.TryGetValue(key, out var owners))
                throw new InvalidOperationException($"Trying to complete load for an empty references bundle '{b}' for '{key}' for owner {ownerId}!");
            var loaded = new OwnerId(ownerId, OwnerType.Sync);
            bool found = false;
            for (int i = 0; i < owners.Count;)
            {
                var o = owners[i];
                if (o == loaded && !found) { found = true; i++; }
                else if (o.Id == ownerId && o.Type != OwnerType.Sync) owners.RemoveAt(i);
                else i++;
            }
            if (!found) owners.Add(loaded);
        }
    }
}
