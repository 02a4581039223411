/*
 * Works as a queue driven by Update: requests are sent, checked and completed only inside that
 * call. DownloadSingleDlc either attaches the caller to a running entry or queues it. StartQueued
 * turns queued items into requests, Check decides whether an entry goes on or has ended, and End
 * informs everybody waiting on it. The lists and the slot counter are shared without locking, so
 * calls must come from one thread.
 */
using System.Globalization;
using System.Security.Cryptography;
using Quorvel.Engine.Net;
using Quorvel.Engine.Core;

namespace Quorvel.Parcelo;

/// <summary>
/// Downloads bundles one at a time into its folder, each bundle once however many callers ask. A download that
/// receives nothing for ten seconds ends; so does one that every caller asked to abort. A finished file is kept only
/// when the answer was 200 and its size and SHA-256 match the catalogue, so a broken or substituted download never
/// counts as a bundle.
/// </summary>
public sealed partial class DlcDownloaderCdn : IDlcDownloader
{
    public const double StallSeconds = 10.0;

    /// <summary>
    /// Entries ended during the current Update; their requests are disposed at its close, after
    /// every waiter has been told.
    /// </summary>
    readonly List<DownloadEntry> _disposeDownloadQueue = new();
    readonly List<DownloadEntry> _downloads = new();
    readonly List<DownloadQueueEntry> _queuedDownloads = new();
    readonly int _maxConcurrentDownloads = 1;
    /// <summary>
    /// Raised in StartQueued and lowered in End, each time together with the change to _downloads,
    /// so both must stay paired or the slot is never freed.
    /// </summary>
    int _concurrentDownloads;
    readonly string _dlcBundlesPath;
    readonly Func<double> _realTime;

    public DlcDownloaderCdn(string dlcBundlesPath) : this(dlcBundlesPath, () => Time.RealTimeSinceStartup) { }

    /// <summary>A downloader whose stall check reads <paramref name="realTime"/> (seconds) instead of the engine's real-time clock.</summary>
    public DlcDownloaderCdn(string dlcBundlesPath, Func<double> realTime)
    {
        if (string.IsNullOrEmpty(dlcBundlesPath)) throw new ArgumentNullException(nameof(dlcBundlesPath));
        _dlcBundlesPath = dlcBundlesPath;
        _realTime = realTime;
    }

    public int QueuedCount => _queuedDownloads.Count;
    public int RunningCount => _downloads.Count;

    public string GetDlcAssetsFolder() => _dlcBundlesPath;

    public string GetDlcPath(string dlcBundle) => Path.Combine(_dlcBundlesPath, dlcBundle);

    public IDownloadOperation DownloadSingleDlc(string dlcBundle, AssetCatalog.DlcDetails dlcDetails, DlcUrlProviderBase dlcUrlProvider,
        DownloadTracker tracker, AssetManager assetManager)
    {
        // The name later becomes the target path of the download, so it is refused before anything
        // is queued.
        if (!AssetManagerUtil.IsSafeBundleName(dlcBundle))
            throw new InvalidOperationException("Bundle name '" + dlcBundle + "' is not a plain file name.");
        var operation = new DownloadOperationCdn(dlcDetails._size);
        // Only running downloads are looked up here. A bundle that is merely queued gets a second
        // queue item, which StartQueued later joins to the first one's request.
        if (IsDownloading(dlcBundle) is { } running)
        {
            operation.SetOperation(running._operation);
            Track(running, tracker, operation);
            return operation;
        }
        var catalog = assetManager.Catalog;
        // The address is fixed now, so a later change of the catalogue's build type does not reach
        // items already queued.
        var url = dlcUrlProvider.GetUrl(dlcBundle, catalog.DlcStorageKey, dlcDetails._hash, catalog.DlcBuildType);
        _queuedDownloads.Add(new DownloadQueueEntry(dlcBundle, tracker, operation, url, dlcDetails));
        return operation;
    }

    DownloadEntry? IsDownloading(string bundle) => _downloads.Find(d => d._bundleName == bundle);

    static void Track(DownloadEntry entry, DownloadTracker tracker, DownloadOperationCdn operation)
    {
        entry._owners.Add(tracker);
        entry._operations.Add(operation);
    }

    public void Update()
    {
        StartQueued();
        for (int i = 0; i < _downloads.Count; i++)
        {
            var entry = _downloads[i];
            var (ended, message, result) = Check(entry);
            if (!ended) continue;
            End(entry, message, result);
            // End removed the entry at this index, so the next one has moved into its place.
            i--;
        }
        foreach (var entry in _disposeDownloadQueue) entry._operation.Dispose();
        _disposeDownloadQueue.Clear();
    }

    void StartQueued()
    {
        // The scan goes on when the slot is taken, because later items may still join a running
        // download. With A, B, A queued, the first A starts, B stays queued and the second A
        // attaches to the first one's request, all in one pass.
        for (int i = 0; i < _queuedDownloads.Count; i++)
        {
            var queued = _queuedDownloads[i];
            if (IsDownloading(queued._bundleName) is { } running)
            {
                queued._operationCdn.SetOperation(running._operation);
                Track(running, queued._tracker, queued._operationCdn);
                _queuedDownloads.RemoveAt(i--);
                continue;
            }
            if (_concurrentDownloads >= _maxConcurrentDownloads) continue;
            _queuedDownloads.RemoveAt(i--);
            // This comes before the counter is raised, so an item without an address uses no slot
            // and the next one can start in the same pass.
            if (string.IsNullOrEmpty(queued._url))
            {
                // No endpoint is set: the game is offline, and nothing is asked of the network.
                queued._tracker.CompleteOperation("No download address for bundle '" + queued._bundleName + "': downloads are offline.");
                queued._operationCdn.Complete(IDownloadOperation.Result.ConnectionError);
                continue;
            }
            Directory.CreateDirectory(_dlcBundlesPath);
            var request = HttpRequest.GetToFile(queued._url, GetDlcPath(queued._bundleName));
            // The response limit is the catalogue's size for the bundle, with a negative size
            // raised to 0.
            request.MaxResponseBytes = Math.Max(queued._details._size, 0);
            request.Send();
            queued._operationCdn.SetOperation(request);
            var entry = new DownloadEntry(queued._bundleName, request, queued._url, queued._details, _realTime());
            Track(entry, queued._tracker, queued._operationCdn);
            _downloads.Add(entry);
            _concurrentDownloads++;
        }
    }

    (bool Ended, string? Message, IDownloadOperation.Result Result) Check(DownloadEntry entry)
    {
        var request = entry._operation;
        if (!request.IsDone) return StallOrAbort(entry);
        if (request.Result != HttpResult.Success)
        {
            return (true, string.Format(CultureInfo.InvariantCulture, "WebRequest '{0}' errored {1} ['{2}'] with response code {3}. Download handler error: '{4}'.",
                entry._url, request.Result, request.Error, request.ResponseCode, request.FileError), DownloadOperationCdn.ReadResult(request));
        }
        if (!string.IsNullOrEmpty(request.Error))
        {
            return (true, string.Format(CultureInfo.InvariantCulture, "WebRequest '{0}' errored '{1}' with response code {2}.",
                entry._url, request.Error, request.ResponseCode), IDownloadOperation.Result.ProtocolError);
        }
        // A successful request is held back for one Update: the first pass sets the counter to 1
        // and reports InProgress, the next one verifies the file. The slot stays taken meanwhile.
        if (entry._delayedFrames == 0)
        {
            entry._delayedFrames = 1;
            return (false, null, IDownloadOperation.Result.InProgress);
        }
        // Only a 200 answer gets its file hashed; another success code such as 206 ends as
        // ProtocolError, while a size or hash mismatch ends as DataProcessingError.
        var problem = request.ResponseCode != 200
            ? string.Format(CultureInfo.InvariantCulture, "WebRequest '{0}' answered with response code {1}.", entry._url, request.ResponseCode)
            : VerifyFile(GetDlcPath(entry._bundleName), entry._details);
        if (problem is not null)
        {
            // BundleFileReader opens downloaded bundles from this same path, so a rejected file
            // must not stay there.
            TryDelete(GetDlcPath(entry._bundleName));
            return (true, problem, request.ResponseCode != 200 ? IDownloadOperation.Result.ProtocolError : IDownloadOperation.Result.DataProcessingError);
        }
        return (true, null, IDownloadOperation.Result.Success);
    }

    (bool, string?, IDownloadOperation.Result) StallOrAbort(DownloadEntry entry)
    {
        foreach (var owner in entry._owners) owner.UpdateProgress();
        double now = _realTime();
        var bytes = entry._operation.DownloadedBytes;
        // Any change in the byte count restarts the stall window. With the last change at 100.0,
        // the download goes on at 110.0 and ends at 110.1, since the comparison below is strict.
        if (bytes != entry._lastDownloadBytes)
        {
            entry._lastDownloadBytes = bytes;
            entry._lastDownloadUpdate = now;
        }
        if (now - entry._lastDownloadUpdate > StallSeconds)
            return (true, string.Format(CultureInfo.InvariantCulture, "WebRequest '{0}' timed out after {1:F2} seconds.", entry._url, StallSeconds),
                IDownloadOperation.Result.Aborted);
        // One caller that has not asked to abort keeps the download alive for all. The list is
        // never empty here, because StartQueued tracks the first caller before adding the entry.
        if (entry._owners.TrueForAll(o => o.AbortRequested))
            return (true, "WebRequest '" + entry._url + "' aborted by user.", IDownloadOperation.Result.Aborted);
        return (false, null, IDownloadOperation.Result.InProgress);
    }

    void End(DownloadEntry entry, string? message, IDownloadOperation.Result result)
    {
        // The entry leaves the running list before anyone is told, so a waiter that reacts by
        // asking for the bundle again queues a fresh download instead of joining the ended one.
        _downloads.Remove(entry);
        _disposeDownloadQueue.Add(entry);
        _concurrentDownloads--;
        if (result != IDownloadOperation.Result.Success) entry._operation.Abort();
        // Operations get their result before the trackers complete; the message is null on
        // success.
        foreach (var operation in entry._operations) operation.Complete(result);
        foreach (var owner in entry._owners) owner.CompleteOperation(message);
    }

    /// <summary>Null when the file has the catalogue's size and SHA-256; otherwise what is wrong.</summary>
    internal static string? VerifyFile(string path, AssetCatalog.DlcDetails details)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "Downloaded bundle file '" + path + "' is missing.";
            // The length is compared first, so a file of the wrong size is rejected without being
            // read.
            if (info.Length != details._size)
                return string.Format(CultureInfo.InvariantCulture, "Dlc bundle size difference - current {0} vs new {1}.", info.Length, details._size);
            using var stream = File.OpenRead(path);
            var hash = Convert.ToHexStringLower(SHA256.HashData(stream));
            // Case is ignored, so the catalogue may hold the hash in upper-case hex.
            return string.Equals(hash, details._hash, StringComparison.OrdinalIgnoreCase)
                ? null
                : "Downloaded bundle '" + path + "' has the content hash '" + hash + "' instead of '" + details._hash + "'.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file counts as a failed check, so Check deletes it and ends the
            // download instead of letting the exception escape Update.
            return "Something went wrong when trying to access FileInfo for '" + path + "'.";
        }
    }

    static void TryDelete(string path)
    {
        // A file that cannot be deleted is left in place, and the download still ends with its own
        // error.
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
