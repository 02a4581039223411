using Quorvel.Engine.Assets.Diagnostics;
using Quorvel.Engine.Assets.Serialization;
namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// Opening bundle files. A missing or invalid file is never an exception: it gives none and a warning that names
/// the path and the reason, because the game looks for bundles in two folders and expects misses.
/// </summary>
public static class BundleFile
{
    /// <summary>Opens synchronously; none when the file is missing or not a valid bundle.</summary>
    public static Bundle? Open(string path) => Register(TryOpen(path), IoWorker.Shared);

    /// <summary>
    /// Opens on the IO worker. The request never reports itself complete at once, not even for a missing file:
    /// it completes at a later drain. None only when <paramref name="path"/> is null or empty.
    /// </summary>
    public static BundleOpenRequest? OpenAsync(string? path) => OpenAsync(path, IoWorker.Shared);

    internal static BundleOpenRequest? OpenAsync(string? path, IoWorker worker)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var request = new BundleOpenRequest(path, worker, RequireContext());
        worker.Enqueue(request.Job);
        return request;
    }

    /// <summary>The main thread's context, captured when a request is made; completions are posted to it.</summary>
    internal static SynchronizationContext RequireContext() =>
        SynchronizationContext.Current
        ?? throw new InvalidOperationException("Asynchronous content reads need the main-thread dispatcher installed as the synchronization context");

    /// <summary>The file half of opening: safe on any thread, touches no engine object.</summary>
    internal static OpenResult TryOpen(string path)
    {
        if (!File.Exists(path)) return OpenResult.Failed(path, "the file does not exist");
        BundleArchive archive;
        try { archive = BundleArchive.Open(path); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return OpenResult.Failed(path, $"not a readable zip archive ({e.Message})");
        }
        try
        {
            var manifest = BundleManifest.Parse(archive.Read(BundleManifest.EntryName));
            return new OpenResult(path, archive, manifest, null);
        }
        catch (Exception e) when (e is ContentException or IOException or InvalidDataException)
        {
            archive.Dispose();
            return OpenResult.Failed(path, e.Message);
        }
    }

    /// <summary>The main-thread half: a bundle object, listed among the open ones; or none with a warning.</summary>
    internal static Bundle? Register(OpenResult result, IoWorker worker)
    {
        if (result.Archive is null || result.Manifest is null)
        {
            AssetLog.Warn($"Cannot open bundle {result.Path}: {result.Failure}");
            return null;
        }
        var bundle = new Bundle(result.Archive, result.Manifest, worker);
        if (!BundleRegistry.TryAdd(bundle))
        {
            // Two open bundles of one name would claim the same assets; the first one stays.
            result.Archive.Dispose();
            AssetLog.Warn($"Cannot open bundle {result.Path}: a bundle named {result.Manifest.Name} is already open");
            return null;
        }
        return bundle;
    }
}
