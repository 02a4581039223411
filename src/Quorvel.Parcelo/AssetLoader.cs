using System.Runtime.ExceptionServices;

namespace Quorvel.Parcelo;

/// <summary>
/// The handle every client loads through: an owner id of its own, the references it holds and the ones it is
/// loading. It holds each reference at most once, and releases everything at once when its owner ends.
/// </summary>
public sealed class AssetLoader : IDisposable
{
    readonly AssetManager _assetManager;
    ulong _assetOwnerId;
    // Made ahead of its owner: no id drawn yet, and nothing may load through it until TakeOwnerId.
    bool _awaitingOwnerId;
    readonly HashSet<IAssetReference> _loadedReferences = new();
    readonly HashSet<IAssetReference> _asyncLoadingReferences = new();
    bool _disposedValue;

    public AssetLoader(AssetManager manager)
    {
        _assetManager = manager ?? throw new ArgumentNullException(nameof(manager));
        _assetOwnerId = manager.NextOwnerId();
    }

    AssetLoader(AssetManager manager, bool awaitingOwnerId)
    {
        _assetManager = manager ?? throw new ArgumentNullException(nameof(manager));
        _awaitingOwnerId = awaitingOwnerId;
    }

    /// <summary>
    /// A loader whose room is made now (behind a loading screen) while its owner id is drawn only by
    /// <see cref="TakeOwnerId"/>, where a loader made then would have drawn it, so owners keep their numbering.
    /// </summary>
    public static AssetLoader MakeAhead(AssetManager manager) => new(manager, awaitingOwnerId: true);

    /// <summary>Draws the owner id of a loader made ahead; a loader made by its constructor has one already.</summary>
    public void TakeOwnerId()
    {
        if (!_awaitingOwnerId) return;
        _awaitingOwnerId = false;
        _assetOwnerId = _assetManager.NextOwnerId();
    }

    public AssetManager Manager => _assetManager;

    public ulong OwnerId => _assetOwnerId;

    public bool IsLoaded(IAssetReference assetReference) => _loadedReferences.Contains(assetReference);

    public T? Load<T>(IAssetReference assetReference) where T : class
    {
        ThrowIfDisposed();
        bool added = _loadedReferences.Add(assetReference);
        try
        {
            return _assetManager.Load<T>(assetReference, _assetOwnerId);
        }
        catch
        {
            // The manager took back what the failed load added; holding the reference would make its unload throw.
            if (added) _loadedReferences.Remove(assetReference);
            throw;
        }
    }

    /// <summary>Starts decoding the asset on pool threads (see <see cref="AssetManager.DecodeAhead"/>); holds nothing.</summary>
    public void DecodeAhead(IAssetReference assetReference)
    {
        ThrowIfDisposed();
        _assetManager.DecodeAhead(assetReference);
    }

    public async Task<T?> LoadAsync<T>(IAssetReference assetReference) where T : class
    {
        ThrowIfDisposed();
        if (_loadedReferences.Contains(assetReference)) return Load<T>(assetReference);
        bool newLoad = _asyncLoadingReferences.Add(assetReference);
        T? result = null;
        ExceptionDispatchInfo? failure = null;
        bool cancelled = false;
        try
        {
            result = await _assetManager.LoadAsync<T>(assetReference, _assetOwnerId);
        }
        catch (OperationCanceledException) { cancelled = true; }
        catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }

        if (newLoad)
        {
            _asyncLoadingReferences.Remove(assetReference);
            if (cancelled) throw new TaskCanceledException();
            failure?.Throw();
            _loadedReferences.Add(assetReference);
            if (_disposedValue)
            {
                // Disposed while the load finished: nobody will release what it brought in but this.
                _loadedReferences.Remove(assetReference);
                if (!_assetManager.IsQuitting) _assetManager.UnloadInternal(assetReference, _assetOwnerId, false);
            }
        }
        else
        {
            if (cancelled) throw new TaskCanceledException();
            failure?.Throw();
        }
        return result;
    }

    /// <summary>Claims the asset for this loader ahead of a load, so an unload in between keeps its bundles.</summary>
    public void AddReference(IAssetReference assetReference)
    {
        ThrowIfDisposed();
        _assetManager.AddReference(assetReference, _assetOwnerId);
    }

    public void Unload(IAssetReference assetReference)
    {
        ThrowIfDisposed();
        if (!_loadedReferences.Remove(assetReference))
            throw new InvalidOperationException("Asset '" + assetReference.RuntimeKey + "' not loaded!");
        if (!_assetManager.IsQuitting) _assetManager.UnloadInternal(assetReference, _assetOwnerId, false);
    }

    /// <summary>
    /// Releases every loaded reference and cancels every pending load. One failure does not stop the rest: a
    /// screen that ends must free all it can; the failures are raised together at the end.
    /// </summary>
    public void UnloadAllAndCancelAsyncLoads()
    {
        ThrowIfDisposed();
        List<Exception>? failures = null;
        foreach (var reference in _loadedReferences)
        {
            if (_assetManager.IsQuitting) break;
            try { _assetManager.UnloadInternal(reference, _assetOwnerId, false); }
            catch (Exception e) { (failures ??= new()).Add(e); }
        }
        _loadedReferences.Clear();
        // Most clean-ups have nothing loading: no copy to cancel from then.
        if (_asyncLoadingReferences.Count > 0)
        {
            var loading = _asyncLoadingReferences.ToList();
            _asyncLoadingReferences.Clear();
            foreach (var reference in loading)
            {
                try { _assetManager.CancelLoadAsyncIfPending(reference); }
                catch (Exception e) { (failures ??= new()).Add(e); }
            }
        }
        if (failures is not null) throw new AggregateException("AssetLoader " + _assetOwnerId + " could not release everything.", failures);
    }

    public void Dispose()
    {
        if (_disposedValue) return;
        // Made ahead and never taken: it holds nothing.
        if (_awaitingOwnerId) { _disposedValue = true; return; }
        try { UnloadAllAndCancelAsyncLoads(); }
        finally { _disposedValue = true; }
    }

    void ThrowIfDisposed()
    {
        if (_disposedValue) throw new ObjectDisposedException($"AssetLoader: {_assetOwnerId}");
        if (_awaitingOwnerId) throw new InvalidOperationException("An asset loader made ahead was used before it took its owner id");
    }
}
