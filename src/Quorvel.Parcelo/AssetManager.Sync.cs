namespace Quorvel.Parcelo;

public sealed partial class AssetManager
{
    /// <summary>
    /// Loads the asset and every bundle it needs now, for <paramref name="ownerId"/>; none when the bundle has no
    /// such asset. A failure takes back what this load added, so the owner holds nothing of it.
    /// </summary>
    public T? Load<T>(IAssetReference assetReference, ulong ownerId) where T : class
    {
        var key = KeyOf(assetReference);
        var bundle = _assetCatalog.GetBundleForAsset(key);
        int start = _addedByLoads.Count;
        try
        {
            foreach (var b in Walk(bundle))
                if (LoadBundleWithoutDependencies(b, key, ownerId)) _addedByLoads.Add(b);
        }
        catch
        {
            for (int i = start; i < _addedByLoads.Count; i++) UnloadInternal(assetReference, ownerId, false, _addedByLoads[i]);
            throw;
        }
        finally
        {
            _addedByLoads.RemoveRange(start, _addedByLoads.Count - start);
        }
        var asset = ReadAsset<T>(_loadedBundles[bundle].Bundle!, key);
        return asset is null ? null : CastBundleAsset<T>(asset);
    }

    /// <summary>
    /// Starts decoding the asset, and what it refers to, on pool threads, so that a load soon after finds it decoded
    /// and only makes its objects. Opens its built-in bundles when they are not open yet; claims nothing, so those
    /// bundles belong to the loads that follow. An unknown or downloadable asset is left to its load, which reports it.
    /// </summary>
    public void DecodeAhead(IAssetReference assetReference)
    {
        var key = KeyOf(assetReference);
        if (!_assetCatalog.TryGetBundleForAsset(key, out var bundle)) return;
        try
        {
            foreach (var b in Walk(bundle))
                if (_assetCatalog.IsDlcBundle(b)) return;
            foreach (var b in Walk(bundle))
                if (!_loadedBundles.ContainsKey(b)) _loadedBundles[b] = new BundleLoadInfo { Bundle = _files.LoadBundleFromFile(b) };
        }
        catch (InvalidOperationException)
        {
            // A bundle that cannot be opened: the load that follows reports it.
            return;
        }
        _loadedBundles[bundle].Bundle?.DecodeAhead(key);
    }

    /// <summary>True when this call added the owner's loaded entry (an entry already there stays the only one).</summary>
    bool LoadBundleWithoutDependencies(string b, string key, ulong ownerId)
    {
        if (!_loadedBundles.TryGetValue(b, out var info))
        {
            info = new BundleLoadInfo { Bundle = _files.LoadBundleFromFile(b) };
            _loadedBundles[b] = info;
        }
        else if (info.Bundle is null)
        {
            // Its file is being read asynchronously: finishing that read here gives the bundle that read delivers.
            info.Bundle = _files.LoadBundleFromFile(b);
        }
        var owners = info.OwnersOf(key, _spareOwnerLists);
        var loaded = new OwnerId(ownerId, OwnerType.Sync);
        bool found = false;
        for (int i = owners.Count - 1; i >= 0; i--)
        {
            if (owners[i] == loaded) found = true;
            else if (owners[i] == new OwnerId(ownerId, OwnerType.AddReference)) owners.RemoveAt(i);
        }
        if (found) return false;
        owners.Add(loaded);
        return true;
    }

    /// <summary>Removes the owner's loaded entry of one bundle only (undoing a failed walk).</summary>
    void UnloadInternal(IAssetReference assetReference, ulong ownerId, bool asyncSource, string onlyBundle)
    {
        var key = KeyOf(assetReference);
        if (!_loadedBundles.TryGetValue(onlyBundle, out var info) || !info.ReferenceToOwnersMap.TryGetValue(key, out var owners)) return;
        owners.Remove(new OwnerId(ownerId, asyncSource ? OwnerType.Async : OwnerType.Sync));
        info.ForgetIfUnowned(key, owners, _spareOwnerLists);
        ReleaseIfUnused(onlyBundle, info);
    }
}
