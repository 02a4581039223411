using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Parcelo;

/// <summary>
/// Finds and opens bundle files: first in the bundle's own folder (built-in or downloaded), then in the other one.
/// Keeps one asynchronous read per bundle in flight, shared by every load that needs it; a synchronous read of a
/// bundle being read asynchronously finishes that read instead of opening the file twice.
/// </summary>
public sealed class BundleFileReader
{
    readonly AssetCatalog _catalog;
    readonly string _assetBundlesDirectory;
    readonly IDlcDownloader _downloader;
    readonly Func<string, Bundle?> _loadedBundleOf;
    readonly Dictionary<string, (Task<Bundle> Task, BundleOpenRequest Request)> _asyncLoadingBundles = new(StringComparer.Ordinal);

    /// <param name="loadedBundleOf">The bundle already stored for a name, when a synchronous read got there first.</param>
    public BundleFileReader(AssetCatalog catalog, string assetBundlesDirectory, IDlcDownloader downloader, Func<string, Bundle?> loadedBundleOf)
    {
        _catalog = catalog;
        _assetBundlesDirectory = assetBundlesDirectory;
        _downloader = downloader;
        _loadedBundleOf = loadedBundleOf;
    }

    public bool IsReading(string bundleName) => _asyncLoadingBundles.ContainsKey(bundleName);

    /// <summary>The bundle's file in its own folder, or with <paramref name="reverseLookup"/> in the other one.</summary>
    public string GetAssetBundlePath(string bundleName, bool reverseLookup)
    {
        if (!AssetManagerUtil.IsSafeBundleName(bundleName))
            throw new InvalidOperationException("Bundle name '" + bundleName + "' is not a plain file name.");
        return _catalog.IsDlcBundle(bundleName) != reverseLookup
            ? _downloader.GetDlcPath(bundleName)
            : Path.Combine(_assetBundlesDirectory, bundleName);
    }

    public Bundle LoadBundleFromFile(string bundleName)
    {
        // Asking a pending request finishes its read now; its completion still follows and finds the bundle stored.
        // A pending read of a file that is not there yields none: the files are then tried here as usual.
        // The read in flight is only given up on when the files cannot be read either: then it is reported as the
        // forced read that found nothing (a read cancelled and unloaded under it).
        bool inFlight = _asyncLoadingBundles.TryGetValue(bundleName, out var pending);
        if (inFlight && pending.Request.Bundle is { } forced) return forced;
        var first = GetAssetBundlePath(bundleName, false);
        var reverse = GetAssetBundlePath(bundleName, true);
        return BundleFile.Open(first) ?? BundleFile.Open(reverse)
            ?? throw new InvalidOperationException(inFlight
                ? "Async bundle load failed for bundle '" + bundleName + "'. Was async call queued for cancellation and this forced it + unloaded it?"
                : "Unable to load bundle '" + bundleName + "' at '" + first + "' or '" + reverse + "'.");
    }

    public Task<Bundle> LoadBundleFromFileAsync(string bundle)
    {
        if (_asyncLoadingBundles.TryGetValue(bundle, out var pending)) return pending.Task;
        var first = GetAssetBundlePath(bundle, false);
        var request = BundleFile.OpenAsync(first)
            ?? throw new InvalidOperationException("Unable to create request to load bundle '" + bundle + "' at '" + first + "'.");
        if (request.IsDone) return Task.FromResult(RequireBundle(request.Bundle, bundle, first, first));

        var completion = new TaskCompletionSource<Bundle>();
        _asyncLoadingBundles[bundle] = (completion.Task, request);
        request.Completed += _ => OnRead(bundle, first, request, completion, secondAttempt: true);
        return completion.Task;
    }

    void OnRead(string bundle, string firstPath, BundleOpenRequest request, TaskCompletionSource<Bundle> completion, bool secondAttempt)
    {
        var opened = request.Bundle ?? _loadedBundleOf(bundle);
        if (opened is null && secondAttempt)
        {
            var reverse = GetAssetBundlePath(bundle, true);
            var retry = BundleFile.OpenAsync(reverse);
            if (retry is null || retry.IsDone)
            {
                _asyncLoadingBundles.Remove(bundle);
                Settle(completion, retry?.Bundle, bundle, firstPath, reverse);
                return;
            }
            // A synchronous read now finishes the retry, not the first request, whose file was not there.
            _asyncLoadingBundles[bundle] = (completion.Task, retry);
            retry.Completed += _ => OnRead(bundle, firstPath, retry, completion, secondAttempt: false);
            return;
        }
        if (opened is null)
        {
            _asyncLoadingBundles.Remove(bundle);
            Settle(completion, null, bundle, firstPath, request.Path);
            return;
        }
        if (!_asyncLoadingBundles.Remove(bundle))
        {
            completion.TrySetException(new InvalidOperationException("Somehow _asyncLoadingBundles doesn't contain bundle '" + bundle +
                "'. Usually means two of the same bundles were started loading async."));
            return;
        }
        completion.TrySetResult(opened);
    }

    static void Settle(TaskCompletionSource<Bundle> completion, Bundle? opened, string bundle, string firstPath, string otherPath)
    {
        if (opened is not null) completion.TrySetResult(opened);
        else completion.TrySetException(new InvalidOperationException("Unable to load bundle '" + bundle + "' at '" + firstPath + "' or '" + otherPath + "'."));
    }

    // A read that finishes at once without a bundle is a failure like any other, never a silent "none".
    static Bundle RequireBundle(Bundle? opened, string bundle, string firstPath, string otherPath) =>
        opened ?? throw new InvalidOperationException("Unable to load bundle '" + bundle + "' at '" + firstPath + "' or '" + otherPath + "'.");
}
