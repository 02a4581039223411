using System.Text.Json;
using Quorvel.Engine.Net;
using Quorvel.Engine.Storage;
using Quorvel.Orvantis.Http;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Timers;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Runtime;

namespace Quorvel.Orvantis.Downloads;

/// <summary>
/// A disk cache of files fetched by URL, for creatives, icons and gallery items: one file per URL in "qvremote" under
/// the data folder, named by the SHA-1 of the URL, and a stored table of expiries. An entry lives 7 days after its
/// last download or read; expired files go at the next start. Downloads run one at a time, in queue order; the
/// table and the store are touched on the main thread only, file reads and writes on pool threads under a per-file
/// lock.
/// </summary>
public class DownloadManager : IDownloadManager
{
    public const int MaxNumOfConcurrentDownloads = 1;
    public const string DefaultCacheDirName = "qvremote";
    public const string DownloadManagerPrefsKey = "DownloadManager::StoredDownloads";
    public static readonly TimeSpan Expiry = TimeSpan.FromDays(7);

    readonly object _fileLock = new();
    readonly Dictionary<string, SemaphoreSlim> _fileLocks = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> _storedDownloads;
    readonly Queue<DownloadQuery> _downloadQueue = new();
    readonly SynchronizationContext _mainContext;
    readonly TimeSpan _timeout;
    int _activeConcurrentDownloads;

    /// <param name="dataFolder">The persistent data folder; the engine's by default.</param>
    /// <param name="timeout">Per download; a stalled one would otherwise hold up every later one for the run.</param>
    public DownloadManager(IPreferences preferences, string? dataFolder = null, TimeSpan? timeout = null)
    {
        var context = SynchronizationContext.Current;
        Log.Assert(context is MainThreadDispatcher, "Null sync context - are you calling DownloadManager constructor on the main thread?!");
        _mainContext = context ?? new SynchronizationContext();
        Preferences = preferences;
        _timeout = timeout ?? HttpRequestHelper.DefaultTimeOut;
        CacheDirPath = Path.Combine(dataFolder ?? Paths.PersistentData, DefaultCacheDirName);
        try
        {
            Directory.CreateDirectory(CacheDirPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file in the folder's place or a read-only disk: downloads still work, their files are just not kept.
            Log.Error($"The download cache folder {CacheDirPath} cannot be made ({e.Message}); downloaded files are not kept");
        }
        _storedDownloads = LoadTable(preferences.GetString(DownloadManagerPrefsKey, string.Empty));
        SweepExpired();
    }

    public IPreferences Preferences { get; }
    public string CacheDirPath { get; }

    public Task<byte[]?> DownloadFileWithoutRead(string url, bool forceDownload, CancellationToken cancellationToken) =>
        Queue(new DownloadQuery(url, forceDownload, returnData: false, cancellationToken));

    /// <summary>Whether the table names the URL's file; the file itself is not checked.</summary>
    public virtual bool IsFileCachedOnDisk(string url) => _storedDownloads.ContainsKey(PathOf(url));

    /// <summary>The cached bytes, which also extends the entry's life; null when not cached, missing or unreadable.</summary>
    public virtual byte[]? CheckAndLoadFileFromDisk(string url)
    {
        string path = PathOf(url);
        var semaphore = FileSemaphore(path);
        semaphore.Wait();
        byte[]? bytes;
        try
        {
            if (!_storedDownloads.ContainsKey(path) || !File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("A cached download could not be read: " + e.Message);
            return null;
        }
        finally
        {
            semaphore.Release();
        }
        Touch(path);
        return bytes;
    }

    /// <summary>The cache file of a URL: always inside <see cref="CacheDirPath"/>, whatever the URL holds.</summary>
    public string PathOf(string url) => CacheDirPath + "/" + CryptoUtils.Sha1(url);

    Task<byte[]?> Queue(DownloadQuery query)
    {
        bool startWorker = false;
        lock (_downloadQueue)
        {
            _downloadQueue.Enqueue(query);
            if (_activeConcurrentDownloads <= 0)
            {
                _activeConcurrentDownloads++;
                startWorker = true;
            }
        }
        if (startWorker) _ = RunWorker();
        return query.TaskCompletionSource.Task;
    }

    // The worker survives every failure of a query and goes on with the next.
    async Task RunWorker()
    {
        while (true)
        {
            DownloadQuery query;
            lock (_downloadQueue)
            {
                if (_downloadQueue.Count == 0)
                {
                    _activeConcurrentDownloads--;
                    return;
                }
                query = _downloadQueue.Dequeue();
            }
            try
            {
                byte[]? result = await Download(query).ConfigureAwait(false);
                if (query.CancellationToken.IsCancellationRequested) query.TaskCompletionSource.TrySetCanceled(query.CancellationToken);
                else query.TaskCompletionSource.TrySetResult(result);
            }
            catch (OperationCanceledException)
            {
                query.TaskCompletionSource.TrySetCanceled(query.CancellationToken);
            }
            catch (Exception e)
            {
                if (query.CancellationToken.IsCancellationRequested) query.TaskCompletionSource.TrySetCanceled(query.CancellationToken);
                else query.TaskCompletionSource.TrySetException(e);
            }
        }
    }

    async Task<byte[]?> Download(DownloadQuery query)
    {
        await new MainContextSwitch(_mainContext);
        query.CancellationToken.ThrowIfCancellationRequested();
        string path = PathOf(query.Url);

        if (_storedDownloads.ContainsKey(path) && File.Exists(path) && !query.ForceDownload)
        {
            Touch(path);
            return query.ReturnData ? await ReadFile(path, query.CancellationToken) : null;
        }

        byte[] data = await Fetch(query.Url, query.CancellationToken);
        await WriteFile(path, data, query.CancellationToken);
        Touch(path);
        return query.ReturnData ? data : null;
    }

    async Task<byte[]> Fetch(string url, CancellationToken cancellationToken)
    {
        using var request = HttpRequest.Get(url);
        request.TimeoutSeconds = Math.Max(1, (int)_timeout.TotalSeconds);
        var operation = request.Send();
        using (cancellationToken.CanBeCanceled ? cancellationToken.Register(request.Abort, useSynchronizationContext: true) : default)
            await operation;
        cancellationToken.ThrowIfCancellationRequested();
        if (!string.IsNullOrEmpty(request.Error)) throw new DownloadFailedException(request.Error);
        return request.ResponseBytes ?? throw new DownloadFailedException("Downloaded data is null");
    }

    /// <summary>
    /// Written beside the target and moved over it, so a reader never sees half a file. A write that fails leaves no
    /// file and fails the download: reporting success would leave callers waiting for a file that is not there.
    /// </summary>
    async Task WriteFile(string path, byte[] data, CancellationToken cancellationToken)
    {
        var semaphore = FileSemaphore(path);
        await semaphore.WaitAsync(cancellationToken).ConfigureAwait(false);
        string temporary = path + ".part";
        try
        {
            await Task.Run(async () =>
            {
                await File.WriteAllBytesAsync(temporary, data, cancellationToken).ConfigureAwait(false);
                File.Move(temporary, path, overwrite: true);
            }, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            TryDelete(path);
            throw new DownloadFailedException("The download could not be written to the cache: " + e.Message, e);
        }
        finally
        {
            semaphore.Release();
        }
        await new MainContextSwitch(_mainContext);
    }

    async Task<byte[]> ReadFile(string path, CancellationToken cancellationToken)
    {
        var semaphore = FileSemaphore(path);
        await semaphore.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            return await Task.Run(() => File.ReadAllBytesAsync(path, cancellationToken), cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            semaphore.Release();
        }
    }

    SemaphoreSlim FileSemaphore(string path)
    {
        lock (_fileLock)
        {
            if (!_fileLocks.TryGetValue(path, out var semaphore)) _fileLocks[path] = semaphore = new SemaphoreSlim(1, 1);
            return semaphore;
        }
    }

    void Touch(string path)
    {
        _storedDownloads[path] = (AppTiming.UtcNow + Expiry).Ticks;
        StoreTable();
    }

    /// <summary>
    /// Deletes expired files and drops entries whose file is gone. Only a file of this cache (40 hexadecimal digits,
    /// directly in the cache folder) is ever deleted: the stored table is data, and a damaged one must not name
    /// any other file of the player's.
    /// </summary>
    void SweepExpired()
    {
        var remove = new List<string>();
        DateTime now = AppTiming.UtcNow;
        foreach (var (path, expiryTicks) in _storedDownloads)
        {
            if (!IsCacheFile(path))
            {
                remove.Add(path);
                continue;
            }
            if (!File.Exists(path))
            {
                remove.Add(path);
                continue;
            }
            if (now < new DateTime(expiryTicks, DateTimeKind.Utc)) continue;
            remove.Add(path);
            TryDelete(path);
        }
        if (remove.Count == 0) return;
        foreach (string path in remove) _storedDownloads.Remove(path);
        StoreTable();
    }

    bool IsCacheFile(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        string name = Path.GetFileName(path);
        return string.Equals(folder, Path.GetFullPath(CacheDirPath), StringComparison.Ordinal)
            && name.Length == 40 && name.All(Uri.IsHexDigit);
    }

    void StoreTable()
    {
        Preferences.Set(DownloadManagerPrefsKey, OrvantisJson.ToJson(_storedDownloads));
        Preferences.Save();
    }

    /// <summary>
    /// The stored table, entry by entry: an entry whose expiry is not a whole number of ticks within the calendar is
    /// dropped with a warning and the others are kept; a table that is not a JSON object starts empty.
    /// </summary>
    static Dictionary<string, long> LoadTable(string? stored)
    {
        var table = new Dictionary<string, long>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(stored)) return table;
        try
        {
            using var document = JsonDocument.Parse(stored);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("The stored download table is not a JSON object; it starts empty");
                return table;
            }
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt64(out long ticks)
                    && ticks >= 0 && ticks <= DateTime.MaxValue.Ticks)
                    table[entry.Name] = ticks;
                else
                    Log.Warning($"The stored download table had an entry with an unusable expiry ({entry.Value.GetRawText()}); it is dropped");
            }
        }
        catch (JsonException e)
        {
            Log.Warning("The stored download table could not be read (" + e.Message + "); it starts empty");
        }
        return table;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
